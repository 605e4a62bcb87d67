/*
 * Feeds result texts to LoginController.LoginCallBack and compares the toast left in
 * DesktopToasts.Current.
 */
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Api;

/// <summary>The toast a WeChat authorisation result "code;message" gives.</summary>
public sealed class LoginControllerTests : PlatformTest
{
    /// <summary>
    /// The text must split at the semicolon into exactly two parts: "1;" does, with an empty
    /// message, while "0" and "0;ok;more" do not.
    /// </summary>
    [Theory]
    [InlineData("0;ok", "授权成功")]
    [InlineData("-1;用户取消了授权", "用户取消了授权")]
    [InlineData("-2;授权被拒绝", "授权被拒绝")]
    [InlineData("-4;denied", "授权失败")]
    [InlineData("1;", "授权失败")]
    [InlineData("", "微信授权失败")]
    [InlineData("0", "微信授权失败")]
    [InlineData("0;ok;more", "微信授权失败")]
    public void A_result_toasts_its_text(string result, string toast)
    {
        LoginController.LoginCallBack(result);

        Assert.Equal(toast, DesktopToasts.Current);
    }
}
