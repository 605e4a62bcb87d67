/*
 * Plays the showcase scenario in a real window, then judges the game by its five screenshots and
 * its log. The test settles on a folder and either plays in this process or has a child process
 * run the same test; both ways end in the same checks on the saved files. PlayInWindow joins the
 * host, the scripted input, the game's Entry and a ShotDirector, which advances the scenario frame
 * by frame and saves the shots.
 */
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

/// <summary>The game played in a real window with scripted input: every stage is drawn, with fruits, screens and no script errors.</summary>
/// <remarks>Without a display the test runs itself again under a virtual one. PLUMBERRY_SHOTS names a folder to keep the screenshots in.</remarks>
public sealed class GameWindowTests : IDisposable
{
    private const string ShotsVariable = "PLUMBERRY_SHOTS";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_windowed_game_shows_the_goal_a_busy_box_the_pass_and_the_game_over()
    {
        // An unset and an empty variable both fall back to a folder under this test's own
        // temporary one.
        var folder = Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } kept ? kept : Path.Combine(_data.Path, "shots");
        Directory.CreateDirectory(folder);
        if (ChildProcess.NoDisplay)
        {
            // Hands the child this folder, so that its shots land where the checks below load
            // them.
            var environment = new Dictionary<string, string> { [ShotsVariable] = folder };
            ChildProcess.RunTestUnderVirtualDisplay(typeof(GameWindowTests), nameof(The_windowed_game_shows_the_goal_a_busy_box_the_pass_and_the_game_over), 300, environment: environment);
        }
        else
        {
            PlayInWindow(folder);
        }

        var images = ShowcaseScenario.ShotNames.Select(n => PngImage.Load(Path.Combine(folder, n))).ToArray();
        Assert.All(images, i => Assert.Equal((450, 800), (i.Width, i.Height)));
        // A busy box holds many fruit colours; the start and the end of the showcase differ.
        Assert.True(Colours(images[1]) > Colours(images[0]) / 2, "the game in progress looks flat");
        var changed = images[0].DifferingShare(images[4]);
        Assert.True(changed > 0.05, $"the lost game looks like the level goal ({changed:P1} of the screen differs)");
    }

    private void PlayInWindow(string folder)
    {
        var lines = new List<string>();
        LogMessageHandler capture = (message, _, _) => lines.Add(message);
        EngineLog.EchoToStdout = false;
        GuestLogin.PressLoginButton = true;
        try
        {
            // A starting host drops earlier log listeners.
            using var host = new WindowedHost(new HostOptions { DataFolder = _data.Path, Frames = 60 * 120 });
            EngineLog.MessageLogged += capture;
            var input = new ScriptedInput();
            InputState.Reset(input);
            ContentFolders.Use();
            new SceneObject(nameof(Entry)).AddComponent<Entry>();
            var holder = new SceneObject(nameof(ShotDirector));
            // The scenario must outlive scene changes: with its holder gone, no step would run and
            // nothing would call Quit.
            holder.MarkSurviveSceneChange();
            var director = holder.AddComponent<ShotDirector>();
            director.Play(ShowcaseScenario.Play(new GameScenario(input), folder));
            // Play only queued the scenario; its steps advance in OnFrame during this call, until
            // the director quits after the last one.
            host.Run();
            Assert.True(director.Saved.Count == ShowcaseScenario.ShotNames.Length, "saved " + string.Join(", ", director.Saved) + ":\n" + string.Join("\n", lines));
            var errors = lines.FindAll(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains(" not found", StringComparison.Ordinal));
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }
        finally
        {
            // Removing a handler that was never added does nothing, so this also holds when the
            // host fails to start.
            EngineLog.MessageLogged -= capture;
            GuestLogin.PressLoginButton = false;
        }
    }

    /// <summary>
    /// Counts distinct coarse colours on every fifth pixel each way: 90 × 160 = 14,400 samples for
    /// a 450 × 800 shot.
    /// </summary>
    private static int Colours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 5)
        {
            for (var x = 0; x < image.Width; x += 5)
            {
                seen.Add(image.CoarseColour(x, y));
            }
        }

        return seen.Count;
    }
}
