/*
 * Checks which object the enemy sensor picks as target: the nearest living actor of another side
 * that touches the alert sphere and is not hidden by a wall. The constructor puts a living Blue
 * actor with board and sensor at the origin, and each test then places Red or Blue actors and
 * walls around it. Sense runs the scene, updates the sensor and returns its choice, which must
 * also be on the board.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class EnemySensorTests : HostFixture
{
    private readonly SceneObject _self;
    private readonly BlackBoard _board;
    private readonly EnemySensor _sensor;

    public EnemySensorTests()
    {
        _self = Human("self", "Blue", Vector3.Zero, alive: true);
        _board = _self.AddComponent<BlackBoard>();
        _sensor = _self.AddComponent<EnemySensor>();
        _board.Load();
        _sensor.InitSensor();
    }

    [Fact]
    public void Of_two_living_enemies_the_nearer_becomes_the_target()
    {
        Human("far", "Red", new Vector3(10, 0, 0), alive: true);
        var near = Human("near", "Red", new Vector3(0, 0, 5), alive: true);

        Assert.Same(near, Sense());
        Assert.Equal(true, _board.GetData(AICond.IsTargetLiving));
    }

    [Fact]
    public void A_dead_enemy_nearer_by_does_not_hide_a_living_one_further_away()
    {
        Human("dead", "Red", new Vector3(3, 0, 0), alive: false);
        var living = Human("living", "Red", new Vector3(12, 0, 0), alive: true);

        Assert.Same(living, Sense());
    }

    [Fact]
    public void An_enemy_behind_a_wall_is_not_seen_and_one_in_the_open_further_away_is()
    {
        Human("hidden", "Red", new Vector3(6, 0, 0), alive: true);
        // The wall spans x from 2.75 to 3.25 and z from -1.5 to 1.5, so it cuts the line to the
        // enemy at x = 6 but leaves the z axis open.
        Wall(new Vector3(3, 1, 0));
        var open = Human("open", "Red", new Vector3(0, 0, -11), alive: true);

        Assert.Same(open, Sense());
    }

    [Fact]
    public void With_only_a_dead_enemy_and_one_behind_a_wall_there_is_no_target()
    {
        // An old target is put on the board first, so the null at the end shows that sensing
        // clears it and does not merely leave it unset.
        _board.AddData(AICond.Data.TargetObject, _self);
        Human("dead", "Red", new Vector3(0, 0, 4), alive: false);
        Human("hidden", "Red", new Vector3(6, 0, 0), alive: true);
        Wall(new Vector3(3, 1, 0));

        Assert.Null(Sense());
        Assert.Equal(false, _board.GetData(AICond.IsTargetLiving));
        Assert.Null(_board.GetData(AICond.Data.TargetObject));
    }

    [Fact]
    public void Actors_of_the_own_side_are_never_targets()
    {
        Human("friend", "Blue", new Vector3(4, 0, 0), alive: true);

        Assert.Null(Sense());
        Assert.Equal(false, _board.GetData(AICond.IsTargetLiving));
    }

    [Theory]
    [InlineData(18.4f, true)] // the centre is beyond 18 but the shape touches the sphere
    [InlineData(19f, false)]
    public void An_enemy_counts_while_its_shape_touches_the_alert_sphere(float distance, bool found)
    {
        // With a radius of 0.5, the near side of the shape lies at about 17.9 for a distance of
        // 18.4, which is inside 18, and at about 18.5 for 19, which is outside.
        var enemy = Human("edge", "Red", new Vector3(distance, 0, 0), alive: true);

        Assert.Equal(found ? enemy : null, Sense());
    }

    [Fact]
    public void Sensing_again_and_again_allocates_nothing()
    {
        Human("dead", "Red", new Vector3(3, 0, 0), alive: false);
        Human("hidden", "Red", new Vector3(6, 0, 0), alive: true);
        Wall(new Vector3(4.5f, 1, 0));
        Human("open", "Red", new Vector3(0, 0, -11), alive: true);
        // One sensing before the measurement keeps first-use allocations out of the count. The
        // dead, hidden and open enemies make the measured rounds go through the rejections as well
        // as the pick.
        Sense();

        Assert.Equal(0, SteadyAllocation.OfRounds(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                _sensor.UpdateSensor();
            }
        }));
    }

    /// <summary>
    /// Runs frames before updating the sensor, so that objects a test has just created have been
    /// through the host's loop. Each call also checks that the sensor and the board name the same
    /// target, null included.
    /// </summary>
    private SceneObject? Sense()
    {
        Host.RunFrames(2);
        _sensor.UpdateSensor();
        Assert.Same(_sensor.TargetObject, _board.GetData(AICond.Data.TargetObject));
        return _sensor.TargetObject;
    }

    /// <summary>
    /// The tag is the actor's side, and life depends only on CurrentHP, 10 or 0. The trigger sphere
    /// is centred 0.95 above the position, so distances in the tests are measured between
    /// positions, not shape centres.
    /// </summary>
    private static SceneObject Human(string name, string tag, Vector3 position, bool alive)
    {
        var go = new SceneObject(name) { Tag = tag, Layer = Layers.Humans };
        go.Transform.Position = position;
        var shape = go.AddComponent<SphereShape>();
        shape.Radius = 0.5f;
        shape.Center = new Vector3(0, 0.95f, 0);
        shape.IsTrigger = true;
        go.AddComponent<HealthComponent>().CurrentHP = alive ? 10 : 0;
        return go;
    }

    private static void Wall(Vector3 center)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = center;
        wall.AddComponent<BoxShape>().Size = new Vector3(0.5f, 3, 3);
    }
}
