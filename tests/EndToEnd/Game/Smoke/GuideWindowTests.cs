using System.Collections;
using Plumberry.EndToEnd.Game.Support;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.EndToEnd.Support;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Tests.Shared;
using Scripts;

namespace Plumberry.EndToEnd.Game.Smoke;

/// <summary>The first-level guide drawn in a real window, tall and wide: the hand, the merge bubble and the target card, each a screenshot.</summary>
/// <remarks>Without a display the test runs itself again under a virtual one. PLUMBERRY_SHOTS names a folder to keep the screenshots in.</remarks>
public sealed class GuideWindowTests : IDisposable
{
    private const string ShotsVariable = "PLUMBERRY_SHOTS";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_guide_steps_are_drawn_over_the_game_in_a_tall_window() =>
        ShowGuide(nameof(The_guide_steps_are_drawn_over_the_game_in_a_tall_window), 450, 800, "game-guide");

    [Fact]
    public void The_guide_steps_are_drawn_over_the_game_in_a_wide_window() =>
        ShowGuide(nameof(The_guide_steps_are_drawn_over_the_game_in_a_wide_window), 1280, 720, "game-guide-wide");

    private void ShowGuide(string test, int width, int height, string name)
    {
        var folder = Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } kept ? kept : Path.Combine(_data.Path, "shots");
        Directory.CreateDirectory(folder);
        if (ChildProcess.NoDisplay)
        {
            var environment = new Dictionary<string, string> { [ShotsVariable] = folder };
            ChildProcess.RunTestUnderVirtualDisplay(typeof(GuideWindowTests), test, 300, environment: environment);
        }
        else
        {
            PlayInWindow(folder, width, height, name);
        }

        var shots = Shots(folder, name).Select(PngImage.Load).ToArray();
        Assert.All(shots, i => Assert.Equal((width, height), (i.Width, i.Height)));
        // The hand over an open box and the dimmed target card look nothing alike.
        var changed = shots[0].DifferingShare(shots[2]);
        Assert.True(changed > 0.3, $"the target card looks like the hand step ({changed:P1} of the screen differs)");
    }

    private static string[] Shots(string folder, string name) =>
        [Path.Combine(folder, name + ".png"), Path.Combine(folder, name + "-merge.png"), Path.Combine(folder, name + "-target.png")];

    private void PlayInWindow(string folder, int width, int height, string name)
    {
        var lines = new List<string>();
        LogMessageHandler capture = (message, _, _) => lines.Add(message);
        EngineLog.EchoToStdout = false;
        GuestLogin.PressLoginButton = true;
        try
        {
            using var host = new WindowedHost(new HostOptions { DataFolder = _data.Path, Frames = 60 * 60, WindowSize = (width, height) });
            EngineLog.MessageLogged += capture;
            var input = new ScriptedInput { ScreenSize = (width, height) };
            InputState.Reset(input);
            ContentFolders.Use();
            new SceneObject(nameof(Entry)).AddComponent<Entry>();
            var holder = new SceneObject(nameof(ShotDirector));
            holder.MarkSurviveSceneChange();
            var director = holder.AddComponent<ShotDirector>();
            director.Play(Scenario(new GameScenario(input), Shots(folder, name)));
            host.Run();
            Assert.True(director.Saved.Count == 3, "saved " + string.Join(", ", director.Saved) + ":\n" + string.Join("\n", lines));
            var errors = lines.FindAll(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains(" not found", StringComparison.Ordinal));
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
        finally
        {
            EngineLog.MessageLogged -= capture;
            GuestLogin.PressLoginButton = false;
        }
    }

    /// <summary>Design x of the hand half way through its slide, and of the bubble's left fruit half way to the right one.</summary>
    private const float HandSlideMiddleX = 300f;
    private const float MergeLeftMiddleX = 160f;

    private static IEnumerator Until(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            yield return null;
        }
    }

    private static IEnumerator Scenario(GameScenario play, string[] shots)
    {
        yield return GameScenario.UntilGameStarted();
        for (var i = 0; i < 600 && GameScenario.View("guide") is not { IsVisibleInTree: true }; i++)
        {
            yield return null;
        }

        // The hand half way through its slide (its animation runs in real seconds, so it is watched, not timed).
        var icon = GameScenario.Button("guide", "hand.icon");
        yield return GameScenario.Seconds(0.5f);
        yield return Until(() => icon.Alpha > 0.99f && icon.X > HandSlideMiddleX && icon.X < HandSlideMiddleX + 60f);
        yield return new ShotDirector.Shot(shots[0]);

        // The player's own drop, pressed on the hand step's card (it lets presses through to the box).
        var card = GameScenario.Button("guide", "hand.steps");
        var at = card.LocalToGlobal(card.Width / 2, card.Height / 2);
        play.Input.MoveMouse(at.X - 40, at.Y);
        yield return null;
        play.Input.PressMouse();
        yield return null;
        for (var i = 1; i <= 8; i++)
        {
            play.Input.MoveMouse(at.X - 40 + (10 * i), at.Y);
            yield return null;
        }

        play.Input.ReleaseMouse();
        // The two fruits of the bubble on their way to each other.
        var left = GameScenario.Button("guide", "merge.left");
        yield return GameScenario.Seconds(0.5f);
        yield return Until(() => left.Alpha > 0.99f && left.X > MergeLeftMiddleX && left.X < MergeLeftMiddleX + 40f);
        yield return new ShotDirector.Shot(shots[1]);

        yield return play.TapOn(GameScenario.Button("guide", "merge.btnNext"));
        yield return GameScenario.Seconds(1f);
        yield return new ShotDirector.Shot(shots[2]);
    }
}
