/*
 * Checks what a hit does to an actor's health, to the shared camp counters and to the visible hit
 * effects. The tests build actors through the fixture, call TakeDamage directly, and then read
 * three places: the actor itself, the shared Context and the objects active under the root.
 * TakeDamage's return value tells whether the hit was accepted, and the last test follows a death
 * with a rebirth event.
 */
using System.Numerics;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class HealthTests : CombatFixture
{
    /// <summary>
    /// Health stops at zero and the percentage drops its fraction: 1 of 3 left is 33.3, stored as
    /// 33, and 25 damage on 10 leaves 0 rather than -15.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 7, 70)]
    [InlineData(3, 2, 1, 33)]
    [InlineData(10, 25, 0, 0)]
    public void Damage_leaves_health_and_its_truncated_percentage(int hp, int damage, int left, int percent)
    {
        var victim = Actor("Victim", HealthComponent.RedCamp, hp);

        Assert.True(victim.TakeDamage(null, damage, Vector3.Zero, new Vector3(0, 0, 5), true));

        Assert.Equal(left, victim.CurrentHP);
        // The fallback of -1 cannot be a real percentage, so a value that was never published
        // fails even in the case that expects 0.
        Assert.Equal(percent, victim.GetValueT(EP.CurrentHealthProgress, -1));
    }

    [Fact]
    public void A_team_mate_hit_shows_its_effect_but_changes_nothing()
    {
        var shooter = Actor("Shooter", HealthComponent.BlueCamp);
        var mate = Actor("Mate", HealthComponent.BlueCamp);

        // Both actors are in the blue camp, so the hit is refused, although the effect is still
        // spawned.
        Assert.False(mate.TakeDamage(shooter.SceneObject, 3, new Vector3(0, 1, 0), new Vector3(0, 1, 5), false));

        Assert.Equal(10, mate.CurrentHP);
        Assert.Equal(0, Context.GetValueT(GCP.BlueDeadCounter, -1));
        Assert.Equal(1, ActiveUnderRoot(EffectCreator.BlueHitName));
    }

    [Fact]
    public void A_second_hit_on_the_dead_is_refused_without_effect_or_count()
    {
        var victim = Actor("Victim", HealthComponent.RedCamp, 1);
        var killer = Actor("Killer", HealthComponent.BlueCamp);
        victim.TakeDamage(killer.SceneObject, 1, Vector3.Zero, new Vector3(0, 0, 5), true);

        // The first hit already took the single health point. The counter, the effect count and
        // the killer must therefore still show one hit.
        Assert.False(victim.TakeDamage(killer.SceneObject, 1, Vector3.Zero, new Vector3(0, 0, 5), true));

        Assert.Equal(1, Context.GetValueT(GCP.RedDeadCounter, -1));
        Assert.Equal(1, ActiveUnderRoot(EffectCreator.RedHitName));
        Assert.Same(killer.SceneObject, victim.Killer);
    }

    [Fact]
    public void A_side_other_than_blue_or_red_logs_the_hit_and_counts_no_death()
    {
        // Camp 3 is neither blue nor red, so the death has no counter to go to.
        var neutral = Actor("Neutral", 3, 1);

        Assert.True(neutral.TakeDamage(null, 1, Vector3.Zero, new Vector3(0, 0, 5), true));

        Assert.Contains(Messages, m => m.Contains("TakeDamage attacker= this=Neutral CampType=3"));
        Assert.Equal(0, Context.GetValueT(GCP.RedDeadCounter, -1));
        Assert.Equal(0, Context.GetValueT(GCP.BlueDeadCounter, -1));
    }

    [Theory]
    [InlineData(5, false, 1)]
    [InlineData(1, true, 0)]
    public void The_player_hurt_raises_the_hurt_flag_and_the_player_killed_counts_for_its_side(int damage, bool hurtFlag, int blueDeaths)
    {
        // With damage 5 the player has 5 health and dies, which counts a blue death and leaves the
        // hurt flag off. With damage 1 it drops from 4 to 3, which raises the flag only.
        var player = Actor("Player", HealthComponent.BlueCamp, 5, isPlayer: true);
        player.CurrentHP = damage == 5 ? 5 : 4;

        player.TakeDamage(null, damage == 5 ? 5 : 1, Vector3.Zero, new Vector3(0, 0, 5), true);

        Assert.Equal(hurtFlag, Context.GetValueT(GCP.IsPlayerHurt, false));
        Assert.Equal(blueDeaths, Context.GetValueT(GCP.BlueDeadCounter, -1));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 3f, 0f, 0f, 0f)]
    public void A_shot_from_the_victims_own_position_points_along_the_attacker_line_or_nowhere(float ax, float ay, float az, float dx, float dy, float dz)
    {
        var victim = Actor("Victim", HealthComponent.RedCamp, position: new Vector3(0, 0, 3));
        var attacker = Actor("Attacker", HealthComponent.BlueCamp, position: new Vector3(ax, ay, az));

        // The shot starts at the victim's own position, so it has no direction of its own. An
        // attacker at the origin gives (0, 0, -1), from victim to attacker; one standing on the
        // victim gives zero, where normalising would yield NaN.
        victim.TakeDamage(attacker.SceneObject, 1, Vector3.Zero, victim.Transform.Position, true);

        Assert.False(float.IsNaN(victim.DamageDirection.X));
        Assert.Equal(new Vector3(dx, dy, dz), victim.DamageDirection);
    }

    [Fact]
    public void Reborn_restores_health_and_puts_the_actor_at_its_spawn()
    {
        var victim = Actor("Victim", HealthComponent.RedCamp, 2);
        victim.BornPos = new Vector3(4, 0, -6);
        victim.TakeDamage(null, 2, Vector3.Zero, new Vector3(0, 0, 5), true);

        victim.Call(EEVT.OnReBorn);

        Assert.Equal(2, victim.CurrentHP);
        Assert.Equal(victim.BornPos, victim.Transform.Position);
        Assert.Equal(100, victim.GetValueT(EP.CurrentHealthProgress, -1));
    }
}
