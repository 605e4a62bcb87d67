/*
 * Shows that the slider's sensitivity and the chosen gun page survive a restart by running the
 * program twice over one temporary folder. RunProgram builds a new host, GameContext and
 * FightScreen for each run, hands the host and screen to the callback and tears them down again.
 * The first callback changes the settings, the second reads them back.
 */
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Ui.Support;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The fighting screen's stored settings across two runs of the program sharing one data folder.</summary>
public sealed class FightingPanelRestartTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("plumberry-fight-restart-").FullName;

    public FightingPanelRestartTests()
    {
        EngineLog.EchoToStdout = false;
    }

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void The_sensitivity_set_with_the_slider_and_the_gun_page_come_back_after_a_restart()
    {
        RunProgram((host, screen) =>
        {
            Assert.Equal(10f, screen.Panel._CameraSensitivity);
            var slider = screen.Child<UISlider>("SensitiveSlider");
            var middle = slider.LocalToGlobal(slider.Width / 2, slider.Height / 2);
            host.Input.TouchFinger(1, middle.X, middle.Y);
            host.RunFrame();
            // Dragging 2000 past the middle runs off the slider's end, so it stops at 100, which
            // gives a sensitivity of 20.
            host.Input.TouchFinger(1, middle.X + 2000, middle.Y);
            host.RunFrame();
            host.Input.LiftFinger(1);
            host.RunFrame();
            // No frame runs after this, so the page has to be stored by the change itself or by
            // the teardown.
            screen.Panel.CtrlGun!.SelectedIndex = 1;
            Assert.Equal(20f, screen.Panel._CameraSensitivity);
        });

        RunProgram((_, screen) =>
        {
            Assert.Equal(100f, screen.Child<UISlider>("SensitiveSlider").Value);
            Assert.Equal(20f, screen.Panel._CameraSensitivity);
            Assert.Equal(1, screen.Panel.CtrlGun!.SelectedIndex);
        });
    }

    /// <summary>One run on a phone: a fresh context, the player and its screen loaded, then the program ends.</summary>
    private void RunProgram(Action<HeadlessHost, FightScreen> play)
    {
        var host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _dataFolder });
        AppPlatform.OverridePlatform(PlatformKind.Android);
        host.Input.ScreenSize = (1280, 720);
        // Clearing the instance makes Inst hand out a new context; otherwise the second run could
        // read the first run's values from memory.
        GameContext._Instance = null;
        var context = GameContext.Inst;
        context.Initialize(new SceneObject("Root"));
        var screen = new FightScreen(context);
        try
        {
            host.RunFrame();
            screen.Load();
            host.RunFrames(2);
            play(host, screen);
        }
        finally
        {
            // The screen goes before the host it runs on, and both go even if the callback throws,
            // so the folder can be deleted afterwards.
            screen.Dispose();
            host.Dispose();
            GameContext._Instance = null;
        }
    }
}
