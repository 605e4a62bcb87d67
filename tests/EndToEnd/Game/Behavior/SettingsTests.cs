/*
 * Works the settings screen with the mouse and checks both what it shows and what it changes. The
 * volume test drags the music slider through Slide, reads the ratio from the sound manager, then
 * starts a second run on the same data folder and expects the same value there and on the slider.
 * The language test compares the opacity of the two language buttons before and after a tap.
 */
using Plumberry.EndToEnd.Game.Support;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>The settings screen: volume sliders that reach the sound and survive a restart, and the mark on the language in use.</summary>
public sealed class SettingsTests
{
    [Fact]
    public void A_volume_slid_in_the_settings_reaches_the_music_and_is_there_after_a_restart()
    {
        using var data = new TempFolder();
        float chosen;
        using (var run = GameRun.Started(data.Path))
        {
            run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
            var slider = (UISlider)GameScenario.Button("settings", "card.musicVolume");
            // The press lands two pixels inside the right end, where the handle of a full slider
            // is, and the drag goes to 30% of the width.
            var from = slider.LocalToGlobal(slider.Width - 2, slider.Height / 2);
            var to = slider.LocalToGlobal(slider.Width * 0.3f, slider.Height / 2);
            run.Run(Slide(run.Play, from.X, to.X, from.Y));

            var sound = Entry.SoundMgr!;
            // The slider counts from 0 to 100 and the sound manager from 0 to 1, so 30 becomes
            // 0.3. The value reached is read back and not assumed, as the handle need not stop at
            // exactly 30.
            chosen = slider.Value / 100;
            Assert.InRange(chosen, 0.05f, 0.5f);
            Assert.Equal(chosen, sound.bgmVolumeRatio, 3);
            // The effects volume must stay at full, which shows that the slider moves the music
            // alone.
            Assert.InRange(sound.soundVolumeRatio, 0.99f, 1f);
            // The music source can be null, so its actual volume is compared only when there is
            // one.
            if (sound.bgmSource is { } music)
            {
                Assert.Equal(sound.bgmVolumeRatio, music.Volume, 3);
            }
        }

        using var again = GameRun.Started(data.Path);
        Assert.Equal(chosen, Entry.SoundMgr!.bgmVolumeRatio, 3);
        // A later start shows the splash first; the level goal waits under it.
        Assert.True(again.RunUntil(() => !PlayClock.IsHeldBy("ad"), 10f), "the splash did not end");
        if (GameScenario.IsShown("goal"))
        {
            again.Run(again.Play.TapDialogButton());
        }

        again.Run(again.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
        Assert.Equal(chosen * 100, ((UISlider)GameScenario.Button("settings", "card.musicVolume")).Value, 1);
    }

    [Fact]
    public void The_language_in_use_is_marked_and_choosing_the_other_moves_the_mark()
    {
        using var run = GameRun.Started();
        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
        // Full opacity is the mark of the language in use, and the other button has to be fainter.
        Assert.Equal(1f, GameScenario.Button("settings", "card.btnEnglish").Alpha);
        Assert.True(GameScenario.Button("settings", "card.btnChinese").Alpha < 1f);

        run.Run(run.Play.TapOn(GameScenario.Button("settings", "card.btnChinese")));
        Assert.Equal(1f, GameScenario.Button("settings", "card.btnChinese").Alpha);
        Assert.True(GameScenario.Button("settings", "card.btnEnglish").Alpha < 1f);
        // The title changes in the open screen, so the new language applies without reopening it.
        Assert.Equal("设置", ((UIText)GameScenario.Button("settings", "card.title")).Text);
    }

    /// <summary>
    /// Each yield gives the game one frame to see the new mouse state. The eight steps end exactly
    /// on toX: from 100 to 20 they go 90, 80 and so on down to 20.
    /// </summary>
    private static System.Collections.IEnumerator Slide(GameScenario play, float fromX, float toX, float y)
    {
        play.Input.MoveMouse(fromX, y);
        yield return null;
        play.Input.PressMouse();
        yield return null;
        for (var i = 1; i <= 8; i++)
        {
            play.Input.MoveMouse(fromX + ((toX - fromX) * i / 8), y);
            yield return null;
        }

        play.Input.ReleaseMouse();
        yield return null;
    }
}
