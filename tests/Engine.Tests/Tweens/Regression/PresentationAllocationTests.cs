/*
 * Runs 40 sets of looping tweens, sequences, animators, particle systems, trails and sounds at
 * once and checks that 300 frames allocate nothing on the current thread. Setup and a warm-up come
 * before the first byte reading, so only steady running is measured. BeatCounter receives the
 * animation event and shows that the clips really played.
 */
using System.Numerics;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Effects;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Animation.Support;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Tweens;

namespace Plumberry.Engine.Tests.Tweens.Regression;

public class PresentationAllocationTests : EngineTest
{
    [Fact]
    public void Running_tweens_animators_effects_and_sounds_allocate_nothing_per_frame()
    {
        // Bob moves and turns Body every 0.5 s and calls OnBeat with 1.5 at its middle; Fade only
        // changes the colour and has no event.
        var controller = AnimatorController.FromJson("""
            { "states": [ { "name": "Bob", "length": 0.5, "loop": true,
                "tracks": [ { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, 1, 0] } ] },
                            { "path": "Body", "property": "rotation", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, 360, 0] } ] } ],
                "events": [ { "time": 0.25, "function": "OnBeat", "parameter": 1.5 } ] },
              { "name": "Fade", "length": 1, "loop": true,
                "tracks": [ { "path": "Body", "property": "color", "keys": [ { "time": 0, "value": [1, 1, 1, 1] }, { "time": 1, "value": [1, 0, 0, 0] } ] } ] } ] }
            """, "alloc")!;
        var effects = new List<Transform>();
        var value = 0f;
        for (var i = 0; i < 40; i++)
        {
            var t = new SceneObject("fruit" + i).Transform;
            t.TweenMove(new Vector3(i, 3f, 0f), 0.4f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotate(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.Beyond360).SetLoops(-1);
            // All 40 sets write this one variable; its value is not checked, only the cost of
            // updating it.
            Tweening.To(() => value, v => value = v, 1f, 0.3f).SetLoops(-1).OnStepComplete(() => value = 0f);
            Tweening.Sequence().Append(t.TweenScale(2f, 0.2f)).AppendInterval(0.1f).AppendCallback(() => value += 1f).SetLoops(-1, LoopType.Yoyo);

            var (animator, _, _) = AnimationFixtures.Rig(controller);
            animator.SceneObject.AddComponent<BeatCounter>();
            // Half of the rigs blend into Fade and the others get no cross-fade, so both
            // situations are measured.
            if (i % 2 == 0)
            {
                animator.CrossFade("Fade", 0.5f);
            }

            var effect = new SceneObject("effect" + i);
            effects.Add(effect.Transform);
            effect.AddComponent<ParticleSystem>().EmissionRate = 50f;
            effect.AddComponent<TrailRenderer>();
            var source = effect.AddComponent<AudioSource>();
            source.Clip = AudioClip.Silence("loop", 0.3f);
            source.Loop = true;
            source.Play();
        }

        // Two seconds, longer than any tween or clip loop above, so first-time work on looping
        // falls outside the measurement.
        Host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            for (var e = 0; e < effects.Count; e++)
            {
                // Keeps the emitters and trails moving, so that they have work to do in each
                // measured frame.
                effects[e].Position += new Vector3(0.05f, 0f, 0f);
            }

            Host.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(BeatCounter.Beats > 0);
    }

    private sealed class BeatCounter : Behaviour
    {
        /// <summary>
        /// Static, so the beats of all rigs add up in one number.
        /// </summary>
        public static int Beats { get; private set; }

        /// <summary>
        /// Counts only strengths above 1, so the event's 1.5 must arrive along with the call; a
        /// default of 0 would not count.
        /// </summary>
        public void OnBeat(float strength) => Beats += strength > 1f ? 1 : 0;
    }
}
