/*
 * Drives the fighting panel by finger over a player rig and checks sliders, weapon buttons,
 * firing, health and score. The constructor sets the phone platform and screen size before Open
 * builds and loads the screen. Tests that need a weapon then call Armed, which plays the first
 * switch to its end. Touches become visible to the panel when Host runs a frame, and animation
 * clips end when the test calls EndClip, so each test decides when a reload or switch finishes.
 */
using System.Numerics;
using Plumberry.Engine.Platform;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Plumberry.Game.Tests.Ui.Support;
using Scripts;
using Assist = Scripts.Assist;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The fighting screen made from the "Fight" package over an armed player, on a phone.</summary>
public sealed class FightingPanelTests : CombatFixture, IDisposable
{
    private FightScreen _screen = null!;

    public FightingPanelTests()
    {
        AppPlatform.OverridePlatform(PlatformKind.Android);
        Host.Input.ScreenSize = (1280, 720);
    }

    void IDisposable.Dispose()
    {
        // A test that fails before Open has no screen yet, hence the null check in spite of the
        // field's non-null type.
        _screen?.Dispose();
        Dispose();
    }

    private PlayerRig Rig => _screen.Rig;

    private CSFightingPanel Panel => _screen.Panel;

    [Fact]
    public void The_starting_sensitivity_of_50_gives_the_stick_10()
    {
        Open();

        Host.RunFrames(2);

        Assert.Equal(50f, _screen.Child<UISlider>("SensitiveSlider").Value);
        Assert.Equal(10f, Panel._JoyStick!.CameraSensitivity);
    }

    /// <summary>
    /// The sensitivity is a fifth of the slider's progress: 100 gives 20, 0 gives 0, and the
    /// starting 50 gives 10. Both drags overshoot the slider, so they also cover its two ends.
    /// </summary>
    [Theory]
    [InlineData(2000f, 100f, 20f)]
    [InlineData(-2000f, 0f, 0f)]
    public void Dragging_the_slider_sets_the_sensitivity_at_once_and_stores_it(float dragBy, float progress, float sensitivity)
    {
        Open();
        var slider = _screen.Child<UISlider>("SensitiveSlider");
        var middle = slider.LocalToGlobal(slider.Width / 2, slider.Height / 2);

        Host.Input.TouchFinger(1, middle.X, middle.Y);
        Host.RunFrame();
        Host.Input.TouchFinger(1, middle.X + dragBy, middle.Y);
        Host.RunFrame();
        Host.Input.LiftFinger(1);

        // No frame has run since the finger lifted, so these values come from the drag itself and
        // not from the release.
        Assert.Equal(progress, slider.Value);
        Assert.Equal(sensitivity, Panel._CameraSensitivity);
        Assert.Equal(progress, Assist.ToSingle(Panel._CameraSensitivityProgress.Value));
        // The stored key carries a prefix before the constant, so it is found by its ending; Last
        // takes the newest write, since a drag can write more than once.
        var written = Assist.StackNewPrefsIO.Last(w => w.Key.EndsWith("." + EP.CameraSensitivityProgress, StringComparison.Ordinal));
        Assert.Equal(progress, Assist.ToSingle(written.Value));
        // After the flush the value is read by key, which shows that it went through the queue of
        // pending writes and didn't just sit in it.
        Assist.FlushPrefsData();
        Assert.Equal(progress, Assist.ToSingle(Assist.GetPrefsData(written.Key)));
    }

    [Fact]
    public void A_gun_page_chosen_while_reloading_is_stored_at_once_and_the_switch_follows_the_reload()
    {
        Open();
        Armed();
        Rig.Animator.IsReloading = true;
        Host.RunFrames(2);
        Assert.Equal(EM_ACT_STATE.Reload, Rig.Player.CurrentActionState);

        Tap("BtnGun2");

        Assert.Equal(1, Panel.CurUsingEquipmentID!.Value);
        // The page already says 1, yet five frames later the rifle is still in hand, because the
        // reload clip has not ended.
        Host.RunFrames(5);
        Assert.Same(Rig.Rifle, Rig.Animator.CurrentEquipment?.WeaponComponent);

        // Ending the reload clip is what lets the waiting switch begin.
        Rig.EndClip();
        Host.RunFrames(4);

        Assert.True(Rig.Animator.IsSwitching);
        Assert.Same(Rig.Handgun, Rig.Animator.CurrentEquipment?.WeaponComponent);
        // Two more clips have to end before the switch is over and the player is back in Idle with
        // index 1.
        Rig.EndClip();
        Rig.EndClip();
        Host.RunFrames(3);
        Assert.Equal(1, Rig.Player.SwitchSelectedIndex);
        Assert.Equal(EM_ACT_STATE.Idle, Rig.Player.CurrentActionState);
    }

    [Fact]
    public void Tapping_the_weapon_already_in_hand_starts_no_switch()
    {
        Open();
        Armed();

        Tap("BtnGun1");
        Host.RunFrames(3);

        Assert.False(Rig.Animator.IsSwitching);
        Assert.Equal(0, Rig.Player.SwitchSelectedIndex);
        Assert.Equal(EM_ACT_STATE.Idle, Rig.Player.CurrentActionState);
    }

    [Fact]
    public void Holding_the_fire_button_shoots_and_each_shot_lowers_the_shown_magazine_by_one()
    {
        Open();
        Armed();
        Rig.Rifle.FireInterval = 0.25f;
        var fire = _screen.Child<UIObject>("BtnBigFire");
        var centre = fire.LocalToGlobal(fire.Width / 2, fire.Height / 2);

        Host.Input.TouchFinger(1, centre.X, centre.Y);
        // The finger stays down for these 60 frames, so the shots come from holding the button and
        // not from repeated taps.
        var shots = Rig.RecordShots(Host, 60);
        Host.Input.LiftFinger(1);
        Host.RunFrame();

        PlayerRig.AssertFiredAtInterval(shots, 0.25f, Rig.Rifle.BULLET_SIZE);
        var shown = _screen.Child<UIButton>("BtnGun1").GetChild("TxtCurBullet") as UIText;
        // The label must equal the full magazine less the recorded shots, so a shot that fails to
        // update it, or updates it twice, shows up here.
        Assert.Equal((Rig.Rifle.BULLET_SIZE - shots.Count).ToString(System.Globalization.CultureInfo.InvariantCulture), shown?.Text);
        Assert.False(Rig.Fire.IsFire);
    }

    [Fact]
    public void The_health_bar_and_the_score_follow_the_game()
    {
        Open();
        Host.RunFrame();

        // No frame runs between these changes and the assertions, so the bar and scores must
        // follow as the values change. Damage of 3 leaves the bar at 70, so it doesn't show raw
        // points.
        Rig.Health.TakeDamage(null, 3, Vector3.Zero, Vector3.UnitZ, true);
        Context.SetValueT(GCP.RedDeadCounter, 2);
        Context.SetValueT(GCP.BlueDeadCounter, 1);

        Assert.Equal(70f, _screen.Child<UIProgressBar>("HpProgressBar").Value);
        // Each side scores the other side's deaths: two dead on red give blue 2.
        Assert.Equal("2", _screen.Child<UIText>("TxtBlueScore").Text);
        Assert.Equal("1", _screen.Child<UIText>("TxtRedScore").Text);
    }

    [Theory]
    [InlineData("BtnReload")]
    [InlineData("HpProgressBar")]
    [InlineData("JoyStick")]
    public void A_view_without_a_named_child_logs_its_name_and_the_rest_still_binds(string missing)
    {
        Open(view => view.RemoveChild(view.GetChild(missing)));
        Host.RunFrames(2);

        Assert.Contains(Messages, m => m.Contains("\"" + missing + "\"", StringComparison.Ordinal));
        // Sensitivity and jump stand for the rest of the binding: both must work whichever of the
        // three children was removed.
        Assert.Equal(10f, Panel._CameraSensitivity);
        Tap("BtnJump");
        Assert.True(Rig.Input._vertSpeed > 0, "the jump button did not make the player take off");
    }

    /// <summary>
    /// No frame runs after Load here, so callers run their own before they rely on updated state.
    /// </summary>
    private void Open(Action<UIComponent>? editView = null)
    {
        _screen = new FightScreen(Context, editView);
        Host.RunFrame();
        _screen.Load();
    }

    /// <summary>The first weapon switched in and the player settled in idle.</summary>
    private void Armed()
    {
        // The frames let the first switch start, EndClip finishes its clip and the next frames
        // settle the player. The closing assertion makes a bad setup fail here and not later in
        // the test.
        Host.RunFrames(2);
        Rig.EndClip();
        Host.RunFrames(3);
        Assert.Equal(EM_ACT_STATE.Idle, Rig.Player.CurrentActionState);
    }

    private void Tap(string name)
    {
        var child = _screen.Child<UIObject>(name);
        var centre = child.LocalToGlobal(child.Width / 2, child.Height / 2);
        Host.Input.TouchFinger(1, centre.X, centre.Y);
        // The frame between touch and lift lets the press be seen before the release; without it
        // the two would fall into one frame.
        Host.RunFrame();
        Host.Input.LiftFinger(1);
        Host.RunFrame();
    }
}
