/*
 * Checks that a trigger reports overlaps without holding anything up, and that switching a shape
 * off or into a trigger closes the touches it had. Each test drops or rests a ball, runs frames
 * and compares the exact ContactLog journals, so a repeated or missing event fails it too.
 */
using System.Numerics;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class TriggerTests : PhysicsTest
{
    [Fact]
    public void Trigger_reports_the_overlap_on_both_sides_and_does_not_push()
    {
        var zone = Block(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "Zone");
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0, 3, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        RunSeconds(2);

        Assert.True(ball.Transform.Position.Y < -5, $"fell through the zone, y = {ball.Transform.Position.Y}");
        Assert.Equal(["begin:Ball", "end:Ball"], zoneLog.Overlaps);
        Assert.Equal(["begin:Zone", "end:Zone"], ballLog.Overlaps);
        Assert.Empty(zoneLog.Contacts);
        Assert.Empty(ballLog.Contacts);
    }

    [Fact]
    public void Ball_resting_inside_a_trigger_keeps_one_overlap_until_the_trigger_is_disabled()
    {
        Floor();
        var zone = Block(new Vector3(0, 1, 0), new Vector3(3, 2, 3), "Zone");
        zone.IsTrigger = true;
        var ball = Ball(new Vector3(0, 1, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        RunSeconds(2);
        // The ball drops from 1 to 0.5 but stays within the zone, which spans y from 0 to 2, so
        // two seconds of overlap must give a single begin.
        Assert.Equal(["begin:Zone"], ballLog.Overlaps);
        Assert.Equal(["begin:Floor"], ballLog.Contacts);

        zone.Enabled = false;
        RunSeconds(0.1f);
        Assert.Equal(["begin:Zone", "end:Zone"], ballLog.Overlaps);
    }

    [Fact]
    public void Solid_shape_turned_into_a_trigger_stops_holding_the_ball()
    {
        var floor = Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        RunSeconds(0.5f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.01f);

        floor.IsTrigger = true;
        RunSeconds(1);

        Assert.True(ball.Transform.Position.Y < -1);
        Assert.Equal(["begin:Floor", "end:Floor"], log.Contacts);
        // The contact turns into an overlap, which ends once the ball has dropped clear of the
        // floor's underside at -1, with its centre below -1.5.
        Assert.Equal(["begin:Floor", "end:Floor"], log.Overlaps);
    }
}
