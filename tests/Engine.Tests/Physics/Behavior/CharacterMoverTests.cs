/*
 * Checks how CharacterMover walks, climbs, falls, collides and reports hits. Most tests build a
 * capsule with Walker, set a Direction and run frames; the nested Walk behaviour turns that
 * direction into one Move call per frame and adds its own fall speed. Walk also receives the hits
 * of those moves and can push loose bodies. The mover keeps a skin gap of 0.08 to what it touches,
 * and many expected positions include that gap.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class CharacterMoverTests : PhysicsTest
{
    [Fact]
    public void Walks_on_flat_ground_keeping_the_skin_gap_and_is_grounded()
    {
        Floor();
        var walker = Walker(Vector3.Zero);
        walker.Direction = Vector3.UnitX;

        RunSeconds(1);

        Assert.Equal(2f, walker.Transform.Position.X, 0.1f);
        // The capsule's lower end is at the object's origin, so the height left over the floor is
        // the skin gap itself.
        Assert.Equal(0.08f, walker.Transform.Position.Y, 0.01f);
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(MoveFlags.Below, walker.Mover.LastMoveFlags);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.45f, false)]
    public void Steps_onto_a_ledge_no_taller_than_the_step_offset(float ledge, bool climbs)
    {
        Floor();
        // The ledge runs from x = 1.5 to 6.5, and centring it at half its height puts its top at y
        // = ledge.
        Block(new Vector3(4, ledge / 2, 0), new Vector3(5, ledge, 4), "Ledge");
        var walker = Walker(Vector3.Zero);
        walker.Direction = Vector3.UnitX;

        RunSeconds(2);

        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"walked onto the ledge, x = {p.X}");
            Assert.Equal(ledge + 0.08f, p.Y, 0.01f);
        }
        else
        {
            // A blocked walker stops at 1.5 - 0.5 radius - 0.08 gap = 0.92.
            Assert.InRange(p.X, 0.9f, 1.0f);
            Assert.Equal(0.08f, p.Y, 0.01f);
        }

        Assert.True(walker.Mover.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(44f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_slope_limit_and_stops_at_steeper_ones(float degrees, bool climbs)
    {
        Floor();
        Ramp(new Vector3(1.5f, 0, 0), degrees);
        var walker = Walker(Vector3.Zero);
        walker.Direction = Vector3.UnitX;

        RunSeconds(3);

        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3.5f, $"walked up, x = {p.X}");
            // The compared line starts at x = 2.2, which is 0.7 past the ramp's foot, so it lies
            // under the ramp's face and leaves slack. At 30 degrees the slack is 0.7 * tan 30,
            // about 0.4 units of height.
            Assert.True(p.Y > (p.X - 2.2f) * MathF.Tan(degrees * MathF.PI / 180), $"on the slope, at {p}");
        }
        else
        {
            Assert.True(p.X < 1.5f, $"held at the foot of the slope, x = {p.X}");
            Assert.True(p.Y < 0.3f, $"not lifted, y = {p.Y}");
        }
    }

    [Fact]
    public void Falls_ungrounded_until_it_lands()
    {
        Floor();
        var walker = Walker(new Vector3(0, 2, 0));

        // Short enough to catch the walker in the air; the later run gives it time to land.
        RunSeconds(0.1f);
        Assert.False(walker.Mover.IsGrounded);
        Assert.True(walker.Transform.Position.Y < 2);

        RunSeconds(1);
        Assert.True(walker.Mover.IsGrounded);
        Assert.Equal(0.08f, walker.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void Hits_report_the_touched_shape_its_normal_and_the_direction_of_the_whole_move()
    {
        Floor();
        var wall = Block(new Vector3(3, 1, 0), new Vector3(0.2f, 2, 4), "Wall");
        var walker = Walker(Vector3.Zero);
        walker.Direction = Vector3.UnitX;
        var log = walker.SceneObject.AddComponent<ContactLog>();

        RunSeconds(2);

        var atWall = log.Hits.Where(h => h.Shape == wall).ToList();
        Assert.NotEmpty(atWall);
        Assert.All(atWall, h => Assert.True(h.Normal.X < -0.99f));
        Assert.All(log.Hits, h => Assert.Same(walker.Mover, h.Mover));
        // A grounded walker asks for 2 units/s along x and 1 down. The hit must report that whole
        // request, even though the wall stops its x part.
        var expected = Vector3.Normalize(new Vector3(2, -1, 0));
        Assert.True(Vector3.Dot(atWall[^1].MoveDirection, expected) > 0.999f);
        // The length is for one frame of 1/60 s: the square root of 5, divided by 60, is about
        // 0.037.
        Assert.Equal(new Vector3(2, -1, 0).Length() / 60, atWall[^1].MoveLength, 0.001f);
        // The wall's near face is at 3 - 0.1 = 2.9; taking off the radius and the gap leaves 2.32.
        Assert.Equal(3 - 0.1f - 0.5f - 0.08f, walker.Transform.Position.X, 0.05f);
        Assert.True((walker.Mover.LastMoveFlags & MoveFlags.Sides) != 0);
    }

    [Fact]
    public void Hit_listener_can_push_a_loose_body_out_of_the_way()
    {
        Floor();
        var crate = Ball(new Vector3(1.5f, 0.5f, 0), 0.5f, "Crate");
        var walker = Walker(Vector3.Zero);
        walker.Direction = Vector3.UnitX;
        walker.PushForce = 3;
        var log = walker.SceneObject.AddComponent<ContactLog>();

        RunSeconds(2);

        Assert.Contains(log.Hits, h => h.Body == crate);
        // The push gives the crate about 3 * 2 / 2.24 = 2.7 units/s along x, more than the
        // walker's 2, so it can run ahead.
        Assert.True(crate.Transform.Position.X > 4, $"the walker pushed the crate along, x = {crate.Transform.Position.X}");
        Assert.True(walker.Transform.Position.X > 3, "and kept walking");
    }

    [Fact]
    public void Moves_shorter_than_the_minimum_are_ignored()
    {
        Floor();
        var walker = Walker(Vector3.Zero);
        // Stops Walk from calling Move each frame, so the direct calls below are the only moves.
        walker.Enabled = false;
        RunSeconds(0.1f);
        var before = walker.Transform.Position;

        // A move of 0.0005 must return no flags and leave the position unchanged to the last bit,
        // while the 0.01 move below must take effect.
        Assert.Equal(MoveFlags.None, walker.Mover.Move(new Vector3(0.0005f, 0, 0)));
        Assert.Equal(before, walker.Transform.Position);

        walker.Mover.Move(new Vector3(0.01f, -0.01f, 0));
        Assert.Equal(before.X + 0.01f, walker.Transform.Position.X, 0.0001f);
    }

    [Fact]
    public void Character_is_a_solid_shape_for_rays_and_balls()
    {
        Floor();
        var walker = Walker(Vector3.Zero);
        var ball = Ball(new Vector3(0, 3, 0));

        RunSeconds(2);

        // The ball rests on the capsule's top: height 1.8, plus the 0.08 gap under the walker,
        // plus the ball's radius.
        Assert.Equal(1.8f + 0.08f + 0.5f, ball.Transform.Position.Y, 0.02f);
        Assert.True(World.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit));
        Assert.Same(walker.Mover, hit.Shape);
    }

    private Walk Walker(Vector3 position)
    {
        var obj = new SceneObject("Player");
        obj.Transform.Position = position;
        var mover = obj.AddComponent<CharacterMover>();
        // Half the height, so that the object's position marks the character's feet.
        mover.Center = new Vector3(0, 0.9f, 0);
        mover.Height = 1.8f;
        mover.Radius = 0.5f;
        return obj.AddComponent<Walk>();
    }

    /// <summary>A thin static ramp whose top face rises from <paramref name="foot"/> at <paramref name="degrees"/> towards +x.</summary>
    private static void Ramp(Vector3 foot, float degrees)
    {
        const float length = 8;
        const float thickness = 0.2f;
        var angle = degrees * MathF.PI / 180;
        var along = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
        // Block takes a centre, so this goes half the length up the face from the foot, then half
        // the thickness into the ramp. The top face then passes exactly through the foot.
        var ramp = Block(foot + (along * (length / 2)) - (up * (thickness / 2)), new Vector3(length, thickness, 4), "Ramp");
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    /// <summary>Walks its character in <see cref="Direction"/> at 2 units/s, with gravity, like a player's input step.</summary>
    private sealed class Walk : Behaviour, ICharacterHitListener
    {
        /// <summary>
        /// Vertical speed in units/s, negative downwards, carried over between frames while the
        /// walker is in the air.
        /// </summary>
        private float _vertical;

        public Vector3 Direction { get; set; }

        public float PushForce { get; set; }

        public CharacterMover Mover => SceneObject.GetComponent<CharacterMover>()!;

        public void OnCharacterHit(CharacterHit hit)
        {
            // Static shapes have no body and fail the pattern, and kinematic bodies are left
            // alone. With PushForce at its default of 0 nothing is pushed.
            if (PushForce > 0 && hit.Body is { IsKinematic: false } body)
            {
                // Replaces the velocity instead of adding to it, so repeated hits do not build up
                // speed.
                body.Velocity = hit.MoveDirection * PushForce;
            }
        }

        protected override void OnFrame()
        {
            var dt = EngineTime.DeltaTime;
            // IsGrounded comes from the previous move. On the ground a steady -1 keeps pressing
            // the capsule down so that the next move finds the floor again; in the air the speed
            // grows by 49 units/s each second, down to -20 at most.
            _vertical = Mover.IsGrounded ? -1 : MathF.Max(_vertical - (9.8f * 5 * dt), -20);
            Mover.Move(((Direction * 2) + new Vector3(0, _vertical, 0)) * dt);
        }
    }
}
