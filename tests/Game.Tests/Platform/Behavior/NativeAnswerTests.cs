/*
 * Checks the way back from the native side: a message named after a method goes to the Entry
 * object and from there to the handlers set on AdService. Video, login and payment answers come
 * after a delay, so each test sets its handlers first, makes the call, and then runs the time the
 * answer needs.
 */
using System.Text.Json;
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>The native side's answers: messages by method name to the listener's object, then on to the ad service's handlers.</summary>
public sealed class NativeAnswerTests : PlatformTest
{
    /// <summary>
    /// An empty message counts as not finished, just like "0".
    /// </summary>
    [Theory]
    [InlineData("1", "suc")]
    [InlineData("0", "fail:False")]
    [InlineData("", "fail:False")]
    public void A_finished_video_message_is_a_rewarded_video_success_only_for_1(string message, string heard)
    {
        RegisterRewardResults();

        Entry.SendMessage("OnVideoFinish", message);

        Assert.Equal([heard], RewardResults);
    }

    [Theory]
    [InlineData(true, "suc")]
    [InlineData(false, "fail:False")]
    public void The_platform_video_answers_whether_it_was_watched_to_its_end(bool watch, string heard)
    {
        RegisterRewardResults();

        SDKAssist.playVideo();
        // One second is short of the video's end, so the close button has to end it. A video
        // watched to its end closes without a click.
        RunSeconds(watch ? DesktopCompanion.VideoSeconds : 1);
        if (!watch)
        {
            Click(AdOverlay.CloseButton!);
        }

        Assert.False(AdOverlay.IsOpen);
        Assert.Equal([heard], RewardResults);
    }

    [Fact]
    public void The_wechat_login_answers_a_moment_later_with_a_fresh_record_for_the_scripts_then_the_program()
    {
        var heard = new List<string>();
        // The prefixes show which handler heard the record and in what order.
        AdService.setLoginHandle(data => heard.Add("lua:" + data));
        AdService.setLoginAction(data => heard.Add("program:" + data));

        SDKAssist.login(1);
        Assert.Equal(-2, global::Scripts.Entry.LoginTime);
        Assert.Empty(heard);
        RunSeconds(DesktopLogin.AnswerSeconds);
        SDKAssist.login(true);
        RunSeconds(DesktopLogin.AnswerSeconds);

        // Two logins, one asked for with a number and one with a bool, each reach both handlers: 2
        // x 2 = 4 entries.
        Assert.Equal(4, heard.Count);
        // Cutting off the prefix leaves the bare record, which must be the same text for both
        // handlers.
        var record = heard[0]["lua:".Length..];
        Assert.Equal("program:" + record, heard[1]);
        var result = JsonDocument.Parse(record).RootElement.GetProperty("result");
        var pass = result.GetProperty("accountPass").GetString()!;
        Assert.Matches("^[0-9a-f]{32}$", pass);
        Assert.StartsWith("http", result.GetProperty("avatarUrl").GetString(), StringComparison.Ordinal);
        var second = JsonDocument.Parse(heard[2]["lua:".Length..]).RootElement.GetProperty("result").GetProperty("accountPass").GetString();
        Assert.NotEqual(pass, second);
        // The pass must not appear in any logged message, so the search does not filter by log
        // type.
        Assert.DoesNotContain(Logged, l => l.Message.Contains(pass, StringComparison.Ordinal));
    }

    [Fact]
    public void A_payment_answers_the_scripts_payment_handler()
    {
        string? paid = null;
        AdService.setPayHandle(data => paid = data);

        SDKAssist.wxPay(600, 2);
        RunSeconds(DesktopCompanion.PaymentSeconds);

        var answer = JsonDocument.Parse(paid!).RootElement;
        // The amounts go in as the numbers 600 and 2 and come back as texts.
        Assert.Equal(("600", "2"), (answer.GetProperty("money").GetString(), answer.GetProperty("scene").GetString()));
    }

    [Fact]
    public void An_answer_with_no_listening_object_is_dropped_with_a_warning()
    {
        // Entry must be gone before the login answer arrives. The handler set below fails the test
        // if the answer still gets through.
        Plumberry.Engine.Scene.SceneObject.Destroy(Entry);
        Host.RunFrame();
        AdService.setLoginAction(_ => Assert.Fail("no listener should have received the login"));

        SDKAssist.login(1);
        RunSeconds(DesktopLogin.AnswerSeconds);

        Assert.Contains(Lines(LogType.Warning), l => l.StartsWith("Native message OnLogin dropped", StringComparison.Ordinal));
    }
}
