/*
 * Checks which controls the fighting screen shows on each platform and which language its labels
 * use. Each test goes through Open, which sets the platform and screen size before it builds a
 * FightScreen on the fixture's Context, then loads it with a frame run before and after. The
 * assertions read the loaded view, the shared TouchControls.InUse flag and the position of the
 * player's rig.
 */
using Plumberry.Engine.Platform;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Plumberry.Game.Tests.Ui.Support;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The fighting screen's on-screen controls by platform: hidden for mouse and keyboard until a real finger arrives.</summary>
public sealed class FightHudTests : CombatFixture, IDisposable
{
    private FightScreen? _screen;

    /// <summary>
    /// Naming IDisposable again on the class sends the interface call here, so the screen is
    /// released before the inherited Dispose takes down what it was built on.
    /// </summary>
    void IDisposable.Dispose()
    {
        _screen?.Dispose();
        Dispose();
    }

    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.IPhone, true)]
    [InlineData(PlatformKind.WindowsPlayer, false)]
    [InlineData(PlatformKind.Linux, false)]
    public void The_on_screen_controls_show_on_phones_only(PlatformKind platform, bool shown)
    {
        Open(platform);

        Assert.All(FightHud.TouchControlNames, name => Assert.Equal(shown, _screen!.View.GetChild(name)!.Visible));
        Assert.Equal(!shown, _screen!.Child<UIText>("TxtKeys").Visible);
        Assert.Equal(shown, TouchControls.InUse);
    }

    [Fact]
    public void On_a_desktop_the_first_real_finger_shows_the_controls_and_hands_walking_to_the_stick()
    {
        Open(PlatformKind.Linux);
        // A full mouse click comes first and must leave InUse false, which shows that the later
        // change is due to the finger.
        Host.Input.PressMouse();
        Host.RunFrame();
        Host.Input.ReleaseMouse();
        Host.RunFrame();
        Assert.False(TouchControls.InUse);

        Host.Input.TouchFinger(1, 10, 10);
        Host.RunFrame();
        Host.Input.LiftFinger(1);
        Host.RunFrame();

        Assert.True(TouchControls.InUse);
        Assert.True(_screen!.View.GetChild("JoyBg")!.Visible);
        // The direction is written straight to the player's input instead of dragging the stick;
        // 30 frames at full rate must carry the player more than 2 units along Z.
        _screen.Rig.Input.Direction = new System.Numerics.Vector3(0, 0, 1);
        _screen.Rig.Input.SpeedRate = 1;
        var start = _screen.Rig.Object.Transform.Position.Z;
        Host.RunFrames(30);
        Assert.True(_screen.Rig.Object.Transform.Position.Z - start > 2f, "the stick's direction did not walk the player");
    }

    [Theory]
    [InlineData(null, "Blue", "Rifle", "Fire")]
    [InlineData("en", "Blue", "Rifle", "Fire")]
    [InlineData("zh", "蓝方", "步枪", "开火")]
    [InlineData("fr", "Blue", "Rifle", "Fire")]
    public void The_screen_speaks_the_language_the_player_chose_for_the_game(string? language, string side, string rifle, string fire)
    {
        PreferencesStore.ResetDefault();
        // With null the key stays unset, so that case covers the default, while "fr" covers a
        // language without texts; both expect English.
        if (language != null)
        {
            PreferencesStore.Default.SetString(FightTexts.LanguageKey, language);
        }

        try
        {
            Open(PlatformKind.Android);

            Assert.Equal(side, _screen!.Child<UIText>("TxtBlueName").Text);
            Assert.Equal(rifle, (_screen.View.GetChildByPath("BtnGun1.TxtName") as UIText)?.Text);
            Assert.Equal(fire, (_screen.View.GetChildByPath("BtnBigFire.title") as UIText)?.Text);
        }
        finally
        {
            // Runs even when an assertion fails, so the chosen language can't reach the next test
            // through the shared store.
            PreferencesStore.Default.DeleteKey(FightTexts.LanguageKey);
            PreferencesStore.ResetDefault();
        }
    }

    private void Open(PlatformKind platform)
    {
        AppPlatform.OverridePlatform(platform);
        Host.Input.ScreenSize = (1280, 720);
        _screen = new FightScreen(Context);
        Host.RunFrame();
        _screen.Load();
        Host.RunFrame();
    }
}
