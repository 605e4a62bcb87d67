/*
 * Steps the player's action state machine frame by frame and checks which state it is in, whether
 * firing is enabled and what the magazine holds. A PlayerRig supplies the player with its rifle,
 * input, animator and health; tests write input or flags to it, run frames and call EndClip to
 * finish the current animation. Since switching and reloading last until their clip ends, EndClip
 * decides when those states can be left. Most tests start from Armed, which completes the first
 * weapon switch, because firing is off until then.
 */
using System.Numerics;
using Plumberry.Engine.Platform;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

/// <summary>The player's action machine with real arms: switching in the first weapon, running, jumping, reloading during a switch.</summary>
/// <remarks>Runs as a phone, where the direction is what the stick wrote (the keyboard does not overwrite it).</remarks>
public sealed class PlayerFlowTests : CombatFixture
{
    private readonly PlayerRig _rig;

    public PlayerFlowTests()
    {
        // The platform is overridden before the rig is built and loaded, so that the player never
        // runs a frame under another platform.
        AppPlatform.OverridePlatform(PlatformKind.Android);
        CSFightingPanel.Inst = null;
        _rig = new PlayerRig(Context);
        Host.RunFrame();
        _rig.Load();
    }

    private PlayerComponent Player => _rig.Player;

    [Fact]
    public void The_first_update_of_a_living_player_switches_in_the_weapon_of_the_selected_page()
    {
        // An index of -1 means that no weapon has been switched in yet; it becomes 0 only after
        // the switch clip has ended.
        Assert.Equal(-1, Player.SwitchSelectedIndex);

        Host.RunFrame();
        Assert.True(Player._ActionStateMachine.IsInState(Player._StateSwitch));
        Host.RunFrame();

        Assert.Same(_rig.Rifle, _rig.Animator.CurrentEquipment?.WeaponComponent);
        Assert.Equal(EM_ACT_STATE.Switch, Player.CurrentActionState);
        // Firing stays off for the whole switch, even though the rifle is already the current
        // equipment.
        Assert.False(_rig.Fire.IsEnabled);

        _rig.EndClip();
        Host.RunFrames(2);

        Assert.Equal(0, Player.SwitchSelectedIndex);
        Assert.True(_rig.Fire.IsEnabled);
        Assert.Equal(EM_ACT_STATE.Idle, Player.CurrentActionState);
    }

    /// <summary>
    /// The limit itself does not count: 0.01 stays idle and 0.02 runs.
    /// </summary>
    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.02f, true)]
    [InlineData(1f, true)]
    public void Idle_leaves_for_run_only_above_a_hundredth_of_direction(float length, bool runs)
    {
        Armed();

        _rig.Input.Direction = new Vector3(0, 0, length);
        Host.RunFrame();

        Assert.Equal(runs, Player._ActionStateMachine.IsInState(Player._StateRun));
    }

    /// <summary>
    /// Here the limit is included: 0.05 returns to idle and 0.06 keeps running.
    /// </summary>
    [Theory]
    [InlineData(0.04f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.06f, false)]
    public void Run_goes_back_to_idle_on_the_ground_at_no_more_than_five_hundredths(float length, bool idles)
    {
        Armed();
        _rig.Input.Direction = new Vector3(0, 0, 1);
        // The player must really be running first, or the idle check below would pass without any
        // transition.
        Host.RunFrames(2);
        Assert.Equal(EM_ACT_STATE.Run, Player.CurrentActionState);

        _rig.Input.Direction = new Vector3(0, 0, length);
        Host.RunFrame();

        Assert.Equal(idles, Player._ActionStateMachine.IsInState(Player._StateIdle));
    }

    [Fact]
    public void A_player_in_the_air_is_in_the_jump_state_and_lands_back_in_idle()
    {
        Armed();

        _rig.Input.IsJump = true;
        // Five frames are enough to leave the ground, and the 120 that follow give two seconds to
        // come down again.
        Host.RunFrames(5);

        Assert.False(_rig.Input.IsHitGround);
        Assert.Equal(EM_ACT_STATE.Jump, Player.CurrentActionState);

        Host.RunFrames(120);

        Assert.True(_rig.Input.IsHitGround);
        Assert.Equal(EM_ACT_STATE.Idle, Player.CurrentActionState);
    }

    [Fact]
    public void A_reload_asked_for_during_a_switch_starts_when_the_switch_ends_and_fills_the_magazine_once()
    {
        _rig.Rifle.CurrentBullets = 10;
        _rig.Rifle.MaxBullets = 50;
        Host.RunFrames(2);
        Assert.True(_rig.Animator.IsSwitching);

        // The request arrives while the switch clip is still playing. It has to wait without being
        // lost, so the state stays Switch and the magazine stays at 10.
        _rig.Animator.IsReloading = true;
        Host.RunFrames(5);

        Assert.Equal(EM_ACT_STATE.Switch, Player.CurrentActionState);
        Assert.Equal(10, _rig.Rifle.CurrentBullets);
        Assert.False(_rig.Fire.IsEnabled);

        _rig.EndClip();
        Host.RunFrames(3);

        Assert.Equal(EM_ACT_STATE.Reload, Player.CurrentActionState);
        // Filling 10 up to 30 takes 20 rounds and leaves 50 - 20 = 30 in reserve. The rounds have
        // already moved while the reload clip is still playing, yet firing remains off until that
        // clip ends.
        Assert.Equal((30, 30), (_rig.Rifle.CurrentBullets, _rig.Rifle.MaxBullets));
        Assert.False(_rig.Fire.IsEnabled);

        _rig.EndClip();
        Host.RunFrames(3);

        Assert.False(_rig.Animator.IsReloading);
        Assert.True(_rig.Fire.IsEnabled);
        // The same numbers after the clip show that its end moves no further rounds.
        Assert.Equal((30, 30), (_rig.Rifle.CurrentBullets, _rig.Rifle.MaxBullets));
        Assert.Equal(EM_ACT_STATE.Idle, Player.CurrentActionState);
    }

    [Fact]
    public void Walking_during_a_reload_does_not_cut_it_short_and_firing_comes_back_when_it_ends()
    {
        Armed();
        _rig.Rifle.CurrentBullets = 10;
        _rig.Rifle.MaxBullets = 50;
        _rig.Animator.IsReloading = true;
        Host.RunFrames(3);
        Assert.Equal(EM_ACT_STATE.Reload, Player.CurrentActionState);

        // The stick stays pushed until the end of the test, so the pull towards running is present
        // both during the reload and when it finishes.
        _rig.Input.Direction = new Vector3(0, 0, 1);
        Host.RunFrames(5);
        _rig.EndClip();
        Host.RunFrames(3);

        Assert.False(_rig.Animator.IsReloading);
        Assert.True(_rig.Fire.IsEnabled);
        Assert.Equal((30, 30), (_rig.Rifle.CurrentBullets, _rig.Rifle.MaxBullets));
    }

    /// <summary>
    /// Ninety frames are 1.5 seconds, about 15 shots at the shorter interval. That is below the 30
    /// rounds of a magazine, so it does not run dry and the remaining count is a plain subtraction.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void A_held_trigger_fires_at_the_weapons_interval_and_each_shot_takes_one_from_the_counter(float interval)
    {
        Armed();
        _rig.Rifle.FireInterval = interval;

        _rig.Fire.IsFire = true;
        var shots = _rig.RecordShots(Host, 90);

        PlayerRig.AssertFiredAtInterval(shots, interval, _rig.Rifle.BULLET_SIZE);
        Assert.Equal(_rig.Rifle.BULLET_SIZE - shots.Count, _rig.Rifle.CurrentBullets);
    }

    [Fact]
    public void A_shot_from_the_eyes_passes_the_players_own_body_and_hits_the_robot_ahead()
    {
        // The capsule reaches from the feet at height 0 to 1.8 and surrounds the player, so a ray
        // from the eyes starts inside it and could hit its own shooter.
        var body = _rig.Object.AddComponent<Plumberry.Engine.Physics.CapsuleShape>();
        body.Radius = 0.45f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        body.IsTrigger = true;
        var robot = Actor("Robot", HealthComponent.RedCamp, position: new Vector3(0, 0, 6));
        Armed();

        _rig.Fire.IsFire = true;
        // Waits for the first shot, for at most 30 frames, and then releases the trigger. A second
        // shot would take the damage twice and break the exact health check on the robot.
        for (var frame = 0; frame < 30 && _rig.Fire.GetValueT(EP.IsShoot, 0) == 0; frame++)
        {
            Host.RunFrame();
        }

        _rig.Fire.IsFire = false;

        Assert.Equal(1, _rig.Fire.GetValueT(EP.IsShoot, -1));
        Assert.Same(robot.SceneObject, _rig.Fire._HitInfo.SceneObject);
        Assert.Equal(robot.MaxHP - _rig.Rifle.FireDamage, robot.CurrentHP);
        Assert.Equal(_rig.Health.MaxHP, _rig.Health.CurrentHP);
    }

    [Fact]
    public void A_reborn_player_is_idle_with_firing_back_on()
    {
        Armed();
        // Health is set directly, without TakeDamage, so the machine has to notice the death from
        // the health value itself.
        _rig.Health.CurrentHP = 0;
        Host.RunFrames(2);
        Assert.Equal(EM_ACT_STATE.Die, Player.CurrentActionState);
        Assert.False(_rig.Fire.IsEnabled);

        _rig.Health.Call(EEVT.OnReBorn);
        Host.RunFrames(2);

        Assert.True(_rig.Health.IsAlive);
        Assert.True(_rig.Fire.IsEnabled);
        Assert.True(Player._ActionStateMachine.IsInState(Player._StateIdle));
    }

    [Fact]
    public void A_fallen_player_comes_back_at_its_spawn_after_the_wait_with_full_health_and_magazine()
    {
        var respawn = _rig.Object.AddComponent<PlayerRespawn>();
        _rig.Health.BornPos = Vector3.Zero;
        Armed();
        // The player is moved five units from its spawn, so that staying where it fell would fail
        // the distance check.
        _rig.Object.Transform.Position = new Vector3(3, 0, 4);
        _rig.Rifle.CurrentBullets = 2;

        _rig.Health.TakeDamage(null, _rig.Health.MaxHP, Vector3.Zero, Vector3.UnitZ, true);
        // Stops half a second before the wait is over, when the player must still be dead. The
        // next 60 frames end half a second after it.
        Host.RunFrames((int)(respawn.RebornSeconds * 60) - 30);
        Assert.False(_rig.Health.IsAlive);
        Assert.Equal(EM_ACT_STATE.Die, Player.CurrentActionState);

        Host.RunFrames(60);

        Assert.True(_rig.Health.IsAlive);
        Assert.Equal(_rig.Health.MaxHP, _rig.Health.CurrentHP);
        // Frames have run since the return, so a small drift from the spawn point is accepted.
        Assert.InRange(Vector3.Distance(_rig.Object.Transform.Position, Vector3.Zero), 0f, 0.1f);
        Assert.Equal(_rig.Rifle.BULLET_SIZE, _rig.Rifle.CurrentBullets);
        Assert.True(_rig.Fire.IsEnabled);
    }

    /// <summary>The first weapon switched in and the player settled in idle.</summary>
    private void Armed()
    {
        Host.RunFrames(2);
        _rig.EndClip();
        Host.RunFrames(3);
        Assert.Equal(EM_ACT_STATE.Idle, Player.CurrentActionState);
    }
}
