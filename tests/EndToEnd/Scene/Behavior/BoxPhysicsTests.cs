/*
 * Drops fruits into the real box and follows them with the physics running. Single fruits test the
 * ends of the drop range; the shared pile is then either let out through the floor or stirred by
 * the rotating box. DropPile builds that pile and also lets time pass, while AssertInside checks a
 * pile that has come to rest, so the tests run extra seconds before calling it. Distances are
 * written in design pixels and multiplied by GameScene.DesignPixel to get world units.
 */
using System.Numerics;
using Plumberry.EndToEnd.Scene.Support;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.EndToEnd.Scene.Behavior;

/// <summary>Fruits in the glass box: they fall straight, rest on the floor, stay between the walls, leave through the door.</summary>
public class BoxPhysicsTests
{
    /// <summary>How far a resting fruit may sink into a wall or the floor, design pixels.</summary>
    private const float Tolerance = 3f;

    /// <summary>Fruits dropped one after another across the box: (kind, fraction of the drop range from the left).</summary>
    private static readonly (int Kind, float Across)[] _drops =
    [
        (5, 0.1f), (3, 0.9f), (6, 0.5f), (2, 0.3f), (4, 0.7f), (1, 0.0f), (7, 1.0f), (3, 0.2f), (5, 0.8f), (2, 0.5f),
        (6, 0.05f), (4, 0.95f), (1, 0.4f), (3, 0.6f), (5, 0.35f), (2, 0.65f), (8, 0.5f), (4, 0.15f), (3, 0.85f), (1, 0.55f),
    ];

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(5, false)]
    [InlineData(8, true)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    [InlineData(11, false)]
    public void A_fruit_dropped_at_an_end_of_the_drop_range_falls_clear_of_the_wall_onto_the_floor(int kind, bool rightEnd)
    {
        using var scene = new GameScene();
        var r = GameScene.Radius(kind);
        var slot = GameScene.Find("DropPoint/FruitsPos_1").Transform.Position;
        // The centre is one radius from the wall, so the fruit just touches it, the tightest place
        // from which it can be dropped.
        var x = rightEnd ? GameScene.MaxX - r : GameScene.MinX + r;
        var fruit = GameScene.SpawnFruit(kind, new Vector3(x, slot.Y, 0f));
        var drift = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            scene.Host.RunFrame();
            // The largest drift of the whole fall is kept, since a fruit could be pushed aside and
            // come back before the end.
            drift = MathF.Max(drift, MathF.Abs(fruit.Transform.Position.X - x));
        }

        var px = GameScene.DesignPixel;
        Assert.True(drift < 2 * px, $"a kind-{kind} fruit was pushed {drift / px:0.0} px sideways by a wall");
        // At rest the centre is one radius above the floor, give or take 2 pixels.
        Assert.Equal(GameScene.FloorY + r, fruit.Transform.Position.Y, 2 * px);
        Assert.True(fruit.GetComponent<PhysicsBody>()!.Velocity.Length() < 5 * px, "the fruit does not come to rest");
    }

    [Fact]
    public void A_pile_dropped_from_the_slot_settles_inside_the_box_and_falls_out_when_the_floor_opens()
    {
        using var scene = new GameScene();
        var pile = DropPile(scene);
        scene.RunSeconds(4f);
        AssertInside(pile);
        Assert.All(pile, f => Assert.True(f.GetComponent<PhysicsBody>()!.Velocity.Length() < 15 * GameScene.DesignPixel, $"{f.Name} is still moving"));

        // Switching off the floor's shape is what opens the box for the physics; the door
        // animation plays no part here.
        GameScene.Find("Scene1/Occlusion").GetComponent<BoxShape>()!.Enabled = false;
        scene.RunSeconds(2f);
        // The centre must be more than a radius below the floor line, so the whole fruit has
        // passed through.
        Assert.All(pile, f => Assert.True(f.Transform.Position.Y < GameScene.FloorY - GameScene.Radius(Kind(f)), $"{f.Name} did not fall out"));
    }

    [Fact]
    public void The_rotating_box_stirs_the_pile_under_its_lid_without_losing_a_fruit()
    {
        using var scene = new GameScene();
        var pile = DropPile(scene);
        scene.RunSeconds(4f);
        var before = pile.Select(f => f.Transform.Position).ToArray();

        var lid = GameScene.Find("Scene1/OcclusionTop");
        var stirrer = GameScene.Find("Scene1/OcclusionRot");
        lid.GetComponent<BoxShape>()!.Enabled = true;
        stirrer.GetComponent<BoxShape>()!.Enabled = true;
        // The underside of the lid is its centre less half its height, which holds while the lid
        // is neither scaled nor turned.
        var lidBottom = lid.Transform.Position.Y - (lid.GetComponent<BoxShape>()!.Size.Y / 2);
        var escaped = new HashSet<string>();
        // Far looser than Tolerance, because fruits are pressed hard against the walls while they
        // are stirred.
        var margin = 30 * GameScene.DesignPixel;
        var elapsed = 0f;
        var nextTurn = 0.03f;
        while (elapsed < 3f)
        {
            scene.Host.RunFrame();
            elapsed += 1f / GameScene.FramesPerSecond;
            // Turns follow elapsed time, not frames: a frame may bring none, and one longer than
            // 0.03 s brings several. Over the 3 seconds this adds up to about 100 turns, or 500
            // degrees.
            while (nextTurn <= elapsed)
            {
                // The board turns the stirrer 5 degrees about its own z axis every 0.03 s of game time.
                stirrer.Transform.Rotate(new Vector3(0f, 0f, 5f));
                nextTurn += 0.03f;
            }

            foreach (var f in pile)
            {
                var p = f.Transform.Position;
                var r = GameScene.Radius(Kind(f));
                if (p.X < GameScene.MinX - margin || p.X > GameScene.MaxX + margin || p.Y > lidBottom + margin || p.Y < GameScene.FloorY + r - margin)
                {
                    escaped.Add(f.Name + " at " + p);
                }
            }
        }

        lid.GetComponent<BoxShape>()!.Enabled = false;
        stirrer.GetComponent<BoxShape>()!.Enabled = false;
        // The pile has to settle again before AssertInside, whose 3-pixel limit is meant for
        // fruits at rest.
        scene.RunSeconds(3f);
        Assert.True(escaped.Count == 0, "left the box while it rotated: " + string.Join(", ", escaped));
        AssertInside(pile);
        var moved = pile.Select((f, i) => Vector3.Distance(f.Transform.Position, before[i])).Count(d => d > 50 * GameScene.DesignPixel);
        // Integer division: with 20 fruits, at least 6 must have moved more than 50 pixels.
        Assert.True(moved >= pile.Count / 3, $"only {moved} of {pile.Count} fruits were stirred");
    }

    private static List<SceneObject> DropPile(GameScene scene)
    {
        var slot = GameScene.Find("DropPoint/FruitsPos_1").Transform.Position;
        var pile = new List<SceneObject>();
        foreach (var (kind, across) in _drops)
        {
            var r = GameScene.Radius(kind);
            // The range is shortened by a radius at both sides: 0 gives MinX + r and 1 gives MaxX
            // - r, so no fruit starts inside a wall.
            var x = GameScene.MinX + r + (across * (GameScene.MaxX - GameScene.MinX - (2 * r)));
            pile.Add(GameScene.SpawnFruit(kind, new Vector3(x, slot.Y, 0f)));
            // The wait lets a fruit fall away from the slot before the next one appears at the
            // same height.
            scene.RunSeconds(0.45f);
        }

        return pile;
    }

    private static void AssertInside(IEnumerable<SceneObject> fruits)
    {
        foreach (var f in fruits)
        {
            var p = f.Transform.Position;
            var r = GameScene.Radius(Kind(f));
            var tolerance = Tolerance * GameScene.DesignPixel;
            Assert.InRange(p.X, GameScene.MinX + r - tolerance, GameScene.MaxX - r + tolerance);
            Assert.True(p.Y >= GameScene.FloorY + r - tolerance, $"{f.Name} sinks into the floor at {p}");
            // The game is played in the plane z = 0, and collisions must not push a fruit out of
            // it.
            Assert.Equal(0f, p.Z, 3);
        }
    }

    /// <summary>
    /// Reads the kind from the object's name, so "Fruits_5" gives 5. Anything after the number
    /// makes Parse throw, so spawned fruits must keep their plain names.
    /// </summary>
    private static int Kind(SceneObject fruit) => int.Parse(fruit.Name["Fruits_".Length..], System.Globalization.CultureInfo.InvariantCulture);
}
