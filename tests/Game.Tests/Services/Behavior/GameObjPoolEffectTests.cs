/*
 * Follows pooled effects through a GameObjPool to see when they go back by themselves and what
 * recycling resets. Register builds an inactive template with one particle system per loop flag,
 * and the pool clones it on request. Running host frames then lets the particles play out, and the
 * IsUsed flag of PooledSceneObject tells whether an instance is still out.
 */
using System.Numerics;
using Plumberry.Engine.Effects;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class GameObjPoolEffectTests : HostFixture
{
    private readonly GameObjPool _pool;

    public GameObjPoolEffectTests()
    {
        _pool = new SceneObject("Entry").AddComponent<GameObjPool>();
        _pool.Init();
    }

    [Fact]
    public void AOneShotEffectReturnsToThePoolOnTheFrameItsParticlesHaveAllStopped()
    {
        Register("merge_effect", loops: [false, false]);
        var effect = _pool.GetSceneObject("merge_effect")!;
        var systems = new List<ParticleSystem>();
        effect.GetComponentsInChildren(systems);
        var pooled = effect.GetComponent<PooledSceneObject>()!;

        var frames = 0;
        // The cap of 120 frames keeps the loop from running forever if the effect never returns.
        while (pooled.IsUsed && frames < 120)
        {
            Host.RunFrame();
            frames++;
            if (pooled.IsUsed)
            {
                // An effect still out after a frame must have a running system; if all had
                // stopped, the pool would be a frame late.
                Assert.Contains(systems, s => !s.IsStopped);
            }
        }

        Assert.False(pooled.IsUsed);
        // More than one frame rules out a return before the particles have played.
        Assert.True(frames > 1);
        Assert.False(effect.ActiveSelf);
        Assert.Same(effect, _pool.GetSceneObject("merge_effect"));
    }

    [Fact]
    public void LoopingEffectsAndObjectsWithoutParticlesStayOut()
    {
        Register("sparkle", loops: [true, true]);
        Register("plain", loops: []);
        var sparkle = _pool.GetSceneObject("sparkle")!;
        var plain = _pool.GetSceneObject("plain")!;

        // Two seconds is well past the longest duration Register sets here, 0.4 seconds, so a time
        // limit of that length would have shown.
        Host.RunFrames(120);

        Assert.True(sparkle.GetComponent<PooledSceneObject>()!.IsUsed);
        Assert.True(plain.GetComponent<PooledSceneObject>()!.IsUsed);
        Assert.True(sparkle.ActiveSelf && plain.ActiveSelf);
    }

    [Fact]
    public void RecyclingClearsEveryTrailOfTheInstance()
    {
        var template = new SceneObject("bullet");
        var tail = new SceneObject("tail");
        tail.Transform.SetParent(template.Transform);
        tail.AddComponent<TrailRenderer>();
        template.SetActive(false);
        _pool.CacheSceneObject("bullet", template);
        var bullet = _pool.GetSceneObject("bullet")!;
        var trail = bullet.Transform.Find("tail")!.SceneObject.GetComponent<TrailRenderer>()!;
        // The trail needs movement over several frames to collect points; without them the final
        // check for zero would prove nothing.
        for (var i = 0; i < 5; i++)
        {
            bullet.Transform.Position = new Vector3(i, 0, 0);
            Host.RunFrame();
        }

        Assert.True(trail.PointCount > 0);
        _pool.RecycleSceneObject(bullet);

        Assert.Equal(0, trail.PointCount);
    }

    private void Register(string name, bool[] loops)
    {
        var template = new SceneObject(name);
        for (var i = 0; i < loops.Length; i++)
        {
            var part = new SceneObject("part" + i);
            part.Transform.SetParent(template.Transform);
            var system = part.AddComponent<ParticleSystem>();
            system.Loop = loops[i];
            // Each part runs 0.2 seconds longer than the one before, 0.2 and then 0.4, so an
            // effect that returned with its first finished part would be caught.
            system.Duration = 0.2f + (0.2f * i);
            system.StartLifetime = 0.1f;
        }

        // The template is switched off before it is cached, so that it does not play in the scene
        // itself.
        template.SetActive(false);
        _pool.CacheSceneObject(name, template);
    }
}
