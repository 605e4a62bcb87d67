/*
 * Checks the juice bursts and the red pocket as objects of the loaded scene. The first test spawns
 * copies of the bursts and lets time run, the second reads settings straight from the scene's own
 * bursts without playing them, and the third hangs a pocket on a fruit and measures it. Kinds run
 * from 1 to 11, and the burst for a kind is found by that number in its name.
 */
using Plumberry.EndToEnd.Scene.Support;
using Plumberry.Engine.Effects;
using Plumberry.Engine.Rendering;

namespace Plumberry.EndToEnd.Scene.Behavior;

/// <summary>The merge effects: one juice burst per kind, in its own colour, that plays once and ends on its own.</summary>
public class EffectTests
{
    [Fact]
    public void Every_juice_burst_plays_once_and_stops_within_a_second()
    {
        using var scene = new GameScene();
        var bursts = Enumerable.Range(1, 11).Select(k => GameScene.SpawnCopy("Effect/Effect_" + k, new(0f, 0f, 0f))).ToList();
        // Early enough that the particles are still alive, yet late enough for each system to have
        // emitted some.
        scene.RunSeconds(0.1f);
        foreach (var burst in bursts)
        {
            var systems = new List<ParticleSystem>();
            burst.GetComponentsInChildren(systems);
            Assert.True(systems.Count >= 3, $"{burst.Name} has {systems.Count} particle systems");
            Assert.All(systems, s => Assert.False(s.Loop, $"{burst.Name}/{s.SceneObject.Name} loops"));
            Assert.All(systems, s => Assert.True(s.ParticleCount > 0, $"{burst.Name}/{s.SceneObject.Name} shows nothing"));
        }

        // The bursts are now 1.1 s old, and each of their systems must have stopped by itself.
        scene.RunSeconds(1f);
        foreach (var burst in bursts)
        {
            var systems = new List<ParticleSystem>();
            burst.GetComponentsInChildren(systems);
            Assert.All(systems, s => Assert.True(s.IsStopped, $"{burst.Name}/{s.SceneObject.Name} still plays"));
        }
    }

    [Fact]
    public void Each_kind_has_its_own_juice_colour_and_bigger_kinds_splash_wider()
    {
        using var scene = new GameScene();
        var colours = new List<ColorF>();
        var previousSize = 0f;
        for (var kind = 1; kind <= 11; kind++)
        {
            var burst = GameScene.Find("Effect/Effect_" + kind);
            colours.Add(burst.GetComponent<ParticleSystem>()!.StartColor);
            var splash = burst.Transform.Find("Splash")!.SceneObject.GetComponent<ParticleSystem>()!;
            // Alpha is set to 1 on both sides, so the splash may be more or less transparent but
            // must share the hue.
            Assert.Equal(burst.GetComponent<ParticleSystem>()!.StartColor with { A = 1f }, splash.StartColor with { A = 1f });
            // Starting from 0, each splash must be strictly larger than the last; equal sizes
            // fail.
            Assert.True(splash.StartSize > previousSize, $"the kind-{kind} splash is not wider than the one before");
            previousSize = splash.StartSize;
        }

        for (var a = 0; a < colours.Count; a++)
        {
            for (var b = a + 1; b < colours.Count; b++)
            {
                // Distance is the sum of the channel differences: (1, 0.5, 0) and (0.9, 0.45, 0)
                // are 0.15 apart and count as alike. All 55 pairs are compared.
                var d = MathF.Abs(colours[a].R - colours[b].R) + MathF.Abs(colours[a].G - colours[b].G) + MathF.Abs(colours[a].B - colours[b].B);
                Assert.True(d > 0.2f, $"the juice of kinds {a + 1} and {b + 1} look alike");
            }
        }
    }

    [Fact]
    public void The_red_pocket_sits_on_a_fruit_at_about_sixty_percent_of_its_diameter()
    {
        using var scene = new GameScene();
        var fruit = GameScene.SpawnFruit(5, new(0f, 0f, 0f), physics: false);
        var pocket = GameScene.SpawnCopy("Effect/hongbao", default);
        // With false the pocket does not keep its world placement, and the reset below leaves its
        // size to the fruit's scale and its own parts.
        pocket.Transform.SetParent(fruit.Transform, false);
        pocket.Transform.LocalPosition = default;
        pocket.Transform.LocalScale = System.Numerics.Vector3.One;
        var envelope = pocket.GetComponentInChildren<SpriteRenderer>()!;
        // LossyScale includes the scales of the parents, so this is the width in the world,
        // comparable with the fruit's diameter of two radii.
        var width = envelope.LocalSize.X * envelope.Transform.LossyScale.X;
        Assert.InRange(width / (2 * GameScene.Radius(5)), 0.5f, 0.7f);
        Assert.True(envelope.SortingOrder > fruit.GetComponentInChildren<SpriteRenderer>()!.SortingOrder, "the pocket is drawn under its fruit");
    }
}
