/*
 * Moves a trail's scene object once per frame and counts the points it keeps. Points come from
 * frames, not from setting the position, so a frame follows each move.
 */
using System.Numerics;
using Plumberry.Engine.Effects;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Effects.Behavior;

public class TrailRendererTests : EngineTest
{
    [Fact]
    public void A_trail_records_moved_positions_and_forgets_old_ones()
    {
        var trail = new SceneObject("tail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        // Each step of 0.2 exceeds the minimum of 0.1, so 20 frames give 20 points, the first at
        // zero; they must all fall within Time.
        for (var i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            Host.RunFrame();
        }

        Assert.Equal(20, trail.PointCount);
        Assert.Equal(Vector3.Zero, trail.GetPoint(0));

        // Standing still records nothing; after the trail's time the old points are gone.
        Host.RunFrames(31);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Small_moves_are_ignored_and_clear_forgets_everything()
    {
        var trail = new SceneObject("tail").AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 0.5f;
        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            Host.RunFrame();
        }

        // Steps of 0.1 against a minimum of 0.5 record x = 0 and x = 0.5; the last position, 0.9,
        // is 0.4 further and too near.
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(5f, 0f, 0f);
        Host.RunFrame();
        Assert.Equal(0, trail.PointCount);
    }
}
