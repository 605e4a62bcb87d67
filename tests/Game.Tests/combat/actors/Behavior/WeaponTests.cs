/*
 * Covers the weapon's ammunition counts and the pooling of bullets and effects. Reloading is
 * tested both by a direct call and through the OnReloadFinished event, and differs by owner: a
 * player's weapon draws on a limited reserve, a robot's does not. Bullets and effects are created
 * from templates by AmmoCreator and EffectCreator, are deactivated when finished, and then wait in
 * a pool to be used again.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class WeaponTests : CombatFixture
{
    /// <summary>
    /// The number moved is the smaller of the free space and the reserve. With 100 in reserve and
    /// 10 of 30 loaded, 20 move and 80 remain; with 5 in reserve and none loaded, only 5 move.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 30, 30, 0)]
    [InlineData(100, 10, 30, 30, 80)]
    [InlineData(0, 15, 30, 15, 0)]
    [InlineData(5, 0, 30, 5, 0)]
    public void The_players_reload_moves_only_what_the_reserve_holds(int reserve, int magazine, int size, int newMagazine, int newReserve)
    {
        var weapon = PlayerWeapon();
        weapon.MaxBullets = reserve;
        weapon.CurrentBullets = magazine;
        weapon.BULLET_SIZE = size;

        weapon.Reload();

        Assert.Equal((newMagazine, newReserve), (weapon.CurrentBullets, weapon.MaxBullets));
        // The counters are also published as properties, which have to agree with the fields after
        // each reload.
        Assert.Equal(newMagazine, weapon.GetValueT(EP.CurBulletCounterBig, -1));
        Assert.Equal(newReserve, weapon.GetValueT(EP.MaxBulletCounterBig, -1));
    }

    [Fact]
    public void One_reload_finished_event_reloads_the_weapon_in_hand_once()
    {
        var weapon = PlayerWeapon();
        weapon.MaxBullets = 40;
        weapon.CurrentBullets = 25;
        var spare = new SceneObject("Handgun").AddComponent<WeaponComponent>();
        // The spare belongs to the same player but is not the current equipment, so the event must
        // leave its 3 rounds alone.
        spare.FindBaseComponent(weapon.SceneObject);
        spare.StartWeapon();
        spare.CurrentBullets = 3;
        weapon.SetValueT<object?>(EP.CurrentEquipment, new Equipment("Rifle") { WeaponComponent = weapon });

        weapon.Call(EEVT.OnReloadFinished);

        // The magazine lacks 5 rounds, so the reserve drops from 40 to 35.
        Assert.Equal((30, 35), (weapon.CurrentBullets, weapon.MaxBullets));
        Assert.Equal(3, spare.CurrentBullets);
    }

    [Fact]
    public void A_robots_reload_fills_the_magazine_from_its_endless_reserve()
    {
        // This gun has no player above it, and so it counts as a robot's.
        var weapon = new SceneObject("Gun").AddComponent<WeaponComponent>();
        weapon.StartWeapon();
        weapon.CurrentBullets = 0;
        // With the reserve at zero, a full magazine shows that a robot's reload does not depend on
        // it.
        weapon.MaxBullets = 0;

        weapon.Reload();

        Assert.True(weapon.IsRobot);
        Assert.Equal(weapon.BULLET_SIZE, weapon.CurrentBullets);
    }

    [Fact]
    public void Reborn_refills_magazine_and_reserve()
    {
        var weapon = PlayerWeapon();
        weapon.CurrentBullets = 1;
        weapon.MaxBullets = 2;

        weapon.Call(EEVT.OnReBorn);

        Assert.Equal((30, 120), (weapon.CurrentBullets, weapon.MaxBullets));
    }

    [Fact]
    public void A_bullet_that_ends_within_a_tenth_of_its_muzzle_is_recycled_on_its_first_physics_step()
    {
        // The path is 0.05 long, under the limit of a tenth, so the bullet has no real flight to
        // make.
        var info = new AmmoInfo { Template = Template("Bullet"), MuzzlePos = Vector3.Zero, EndPos = new Vector3(0.05f, 0, 0), AmmoSpeed = 120f };
        var bullet = AmmoCreator.CreateAmmo(info)!;
        Assert.True(bullet.ActiveSelf);

        Host.RunFrames(2);

        Assert.False(bullet.ActiveSelf);
        // Requires exactly one bullet in the pool, so recycling it twice would fail here.
        Assert.Same(bullet, Assert.Single(AmmoCreator._Statck));
    }

    [Fact]
    public void A_missing_bullet_template_is_warned_and_makes_nothing()
    {
        Assert.Null(AmmoCreator.CreateAmmo(new AmmoInfo()));
        Assert.Null(EffectCreator.CreateEffect(new EffectInfo(EffectCreator.MuzzleFlashName)));

        // Given a plain string, Contains needs a whole message to match, unlike the substring
        // checks made with a predicate.
        Assert.Contains("ammoPrefab==null", Messages);
        Assert.Contains("Prefab==null", Messages);
    }

    [Fact]
    public void An_effect_goes_back_to_its_pool_after_its_life_time()
    {
        var template = Template(EffectCreator.MuzzleFlashName);
        template.AddComponent<EffectBehaviour>();
        var effect = EffectCreator.CreateEffect(new EffectInfo(EffectCreator.MuzzleFlashName) { Template = template })!;

        // Turns the lifetime from seconds into frames at 60 per second, with five more so that
        // rounding cannot end the wait too early.
        Host.RunFrames((int)(EffectBehaviour.LIFE_TIME * 60) + 5);

        Assert.False(effect.ActiveSelf);
        // Getting the same object back proves that it was pooled and not just hidden.
        Assert.Same(effect, EffectCreator.CreateEffect(new EffectInfo(EffectCreator.MuzzleFlashName) { Template = template }));
    }

    /// <summary>
    /// The gun sits under a player that carries the fire component and marker, and
    /// FindBaseComponent links the two before StartWeapon runs. This owner is what separates it
    /// from the bare robot gun above.
    /// </summary>
    private static WeaponComponent PlayerWeapon()
    {
        var player = new SceneObject("Player");
        player.AddComponent<FPSFireComponent>();
        player.AddComponent<PlayerMarker>();
        var gun = new SceneObject("Rifle");
        gun.Transform.SetParent(player.Transform, false);
        var weapon = gun.AddComponent<WeaponComponent>();
        weapon.GunType = (int)EM_GUN_TYPE.RifleGun;
        weapon.FindBaseComponent(player);
        weapon.StartWeapon();
        return weapon;
    }
}
