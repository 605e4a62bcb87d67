/*
 * Tests the life of a particle system: emission, bursts, stopping, pausing and restarting. Burst
 * builds a system that starts playing on activation and emits 12 particles at the start of each
 * cycle. Emission and playing are separate states, since a system counts as playing until its last
 * particle has died. Tests convert times to frames of 1/60 s and read the particle count.
 */
using Plumberry.Engine.Effects;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Effects.Behavior;

public class ParticleSystemTests : EngineTest
{
    private static ParticleSystem Burst(bool loop, float duration = 0.5f, float lifetime = 1f)
    {
        var obj = new SceneObject("hecheng_ef");
        // The object is inactive while the system is configured, so playing begins with these
        // settings when it is activated below.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Loop = loop;
        ps.Duration = duration;
        ps.StartLifetime = lifetime;
        // Without variation all particles of a burst live equally long and vanish together, which
        // makes the counts exact.
        ps.Variation = 0f;
        ps.EmissionRate = 0f;
        ps.BurstCount = 12;
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_one_shot_system_reports_stopped_only_when_its_last_particle_is_gone()
    {
        var ps = Burst(loop: false, duration: 0.25f, lifetime: 1f);
        Assert.True(ps.IsPlaying);
        Host.RunFrame();
        Assert.Equal(12, ps.ParticleCount);

        // 21 frames are 0.35 s, past the 0.25 s of emission but well within the 1 s lifetime.
        Host.RunFrames(20);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsStopped);

        // This makes 59 frames, or 0.983 s, so all 12 are still alive; two more frames pass 1 s.
        Host.RunFrames(38);
        Assert.Equal(12, ps.ParticleCount);
        Host.RunFrames(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_looping_system_bursts_every_cycle_and_never_stops_by_itself()
    {
        var ps = Burst(loop: true, duration: 0.5f, lifetime: 0.2f);
        var counts = new List<int>();
        for (var i = 0; i < 180; i++)
        {
            Host.RunFrame();
            counts.Add(ps.ParticleCount);
        }

        Assert.True(ps.IsPlaying && ps.IsEmitting);
        // Particles die after 0.2 s, so each later burst shows as a rise from zero. The first is
        // already in the first count and is no rise; the six are those at 0.5 s steps up to 3 s.
        Assert.Equal(6, counts.Zip(counts.Skip(1)).Count(pair => pair.Second > pair.First));
    }

    [Fact]
    public void A_steady_rate_emits_that_many_particles_per_second_up_to_the_limit()
    {
        // The long duration and lifetime keep a cycle from ending and particles from dying, so the
        // count equals the number emitted.
        var ps = Burst(loop: true, duration: 10f, lifetime: 100f);
        ps.BurstCount = 0;
        ps.EmissionRate = 30f;
        Host.RunFrames(60);
        Assert.Equal(30, ps.ParticleCount);

        // Another second at this rate would give 60, so the limit is what holds the count at 40.
        ps.MaxParticles = 40;
        Host.RunFrames(60);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_a_clearing_stop_ends_at_once()
    {
        var ps = Burst(loop: true, duration: 1f, lifetime: 0.5f);
        Host.RunFrames(5);
        ps.Stop();
        Assert.True(ps.IsPlaying);
        // The burst came in the first frame and lives 30 frames, so it is gone after 35.
        Host.RunFrames(30);
        Assert.True(ps.IsStopped);

        ps.Play();
        Host.RunFrames(5);
        ps.Stop(clear: true);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Deactivating_clears_the_system_and_activating_plays_it_again_from_the_start()
    {
        var ps = Burst(loop: false, duration: 0.2f, lifetime: 0.1f);
        // Half a second is enough for both the 0.2 s cycle and the last particle to end.
        Host.RunFrames(30);
        Assert.True(ps.IsStopped);

        ps.SceneObject.SetActive(false);
        Assert.True(ps.IsStopped);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Host.RunFrame();
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Paused_particles_neither_move_nor_age()
    {
        var ps = Burst(loop: false, duration: 0.1f, lifetime: 0.5f);
        Host.RunFrames(3);
        ps.Pause();
        // The pause lasts 2 s, four times the lifetime, so particles that aged would be gone.
        Host.RunFrames(120);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsStopped);
        ps.Play();
        // Only the 3 frames before the pause and these 30 count: 0.55 s, just past the lifetime.
        Host.RunFrames(30);
        Assert.True(ps.IsStopped);
    }
}
