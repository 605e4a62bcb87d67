/*
 * Drives a first-person player through simulated keys, mouse motion and fixed numbers of frames,
 * then reads its transform, vertical speed and ground flag. The constructor builds a floor and
 * lets the player settle on it, so the tests begin at rest. Walking and jumping need only the
 * input component; the view tests add a mouse look component and also set the shared game state
 * and cursor lock before moving the mouse.
 */
using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

/// <summary>The first-person player on a flat floor, driven by scripted keys and mouse.</summary>
public sealed class PlayerControlTests : HostFixture, IDisposable
{
    private readonly SceneObject _player;
    private readonly FPSInputComponent _input;

    public PlayerControlTests()
    {
        var floor = new SceneObject("Floor");
        // The box is one unit high and centred half a unit down, so its top lies at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxShape>().Size = new Vector3(100, 1, 100);
        _player = new SceneObject("Player");
        _input = _player.AddComponent<FPSInputComponent>();
        _input.Load();
        // Thirty frames let the player come to rest, so that the start positions taken by the
        // tests do not include settling.
        Host.RunFrames(30);
    }

    /// <summary>
    /// Implementing the interface again makes the test runner's dispose call arrive here. The
    /// static LogicSys is cleared first so it does not leak into another test, and then the
    /// inherited Dispose runs.
    /// </summary>
    void IDisposable.Dispose()
    {
        GameContext.LogicSys = null;
        Dispose();
    }

    [Fact]
    public void Holding_W_for_a_second_walks_five_units_forward()
    {
        var start = _player.Transform.Position;

        Host.Input.PressKey(Key.W);
        // Sixty frames make one second, so the expected five units are also the walking speed per
        // second.
        Host.RunFrames(60);
        Host.Input.ReleaseKey(Key.W);

        var moved = _player.Transform.Position - start;
        Assert.InRange(moved.Z, 4.9f, 5.1f);
        Assert.InRange(MathF.Abs(moved.X), 0, 0.01f);
        Assert.InRange(MathF.Abs(moved.Y), 0, 0.05f);
    }

    [Fact]
    public void A_jump_starts_only_from_the_ground_and_lands_back()
    {
        var rest = _player.Transform.Position.Y;
        Host.Input.PressKey(Key.Space);
        Host.RunFrame();
        Host.Input.ReleaseKey(Key.Space);
        Host.RunFrames(10);
        var airborne = _player.Transform.Position.Y;

        // This second press comes while the player is still rising and has to be ignored.
        Host.Input.PressKey(Key.Space);
        Host.RunFrame();
        Host.Input.ReleaseKey(Key.Space);
        Host.RunFrames(5);

        Assert.True(airborne > 1, $"the jump rose to {airborne}");
        // Sixteen frames after the take-off gravity (five times 9.8) has slowed the rise to about 2 units/s; a second
        // take-off five frames ago would have left about 11.
        Assert.True(_input._vertSpeed < 5, $"a second press in the air gave another take-off ({_input._vertSpeed} units/s)");
        Host.RunFrames(120);
        Assert.InRange(_player.Transform.Position.Y, rest - 0.02f, rest + 0.02f);
        Assert.True(_input.IsHitGround);
    }

    [Fact]
    public void Walking_off_a_ledge_starts_the_fall_from_rest()
    {
        var ledge = new SceneObject("Ledge");
        // The ledge's top is at 9.5 + 0.5 = 10, exactly where the player is placed.
        ledge.Transform.Position = new Vector3(0, 9.5f, 0);
        ledge.AddComponent<BoxShape>().Size = new Vector3(2, 1, 2);
        _player.Transform.Position = new Vector3(0, 10, 0);
        Host.RunFrames(120);
        Assert.True(_input.IsHitGround);

        Host.Input.PressKey(Key.W);
        // The loop stops at the first frame off the ground, when gravity has had hardly any time
        // to act: one frame adds about 49 / 60 = 0.8 units/s. Speed gathered during the two
        // seconds of standing would fall far below -2.
        while (_input.IsHitGround)
        {
            Host.RunFrame();
        }

        Assert.InRange(_input._vertSpeed, -2f, 0);
    }

    /// <summary>
    /// The rate is 0.3 degrees per pixel, so 100 pixels turn 30 degrees. Vertical motion has the
    /// opposite sign and stops at 45 degrees either way: -1000 pixels would be 300 but gives 45.
    /// </summary>
    [Theory]
    [InlineData(RotationAxes.MouseX, 100, 0, 0, 30)]
    [InlineData(RotationAxes.MouseY, 0, -100, 30, 0)]
    [InlineData(RotationAxes.MouseY, 0, -1000, 45, 0)]
    [InlineData(RotationAxes.MouseY, 0, 1000, -45, 0)]
    public void Mouse_motion_while_the_game_runs_turns_the_view_by_three_degrees_a_tenth_pixel(
        RotationAxes axes, float dx, float dy, float pitch, float yaw)
    {
        GameContext.LogicSys = new LogicSystem { IsGameRunning = true };
        var look = _player.AddComponent<MouseLookComponent>();
        look.axes = axes;
        InputState.CursorLocked = true;
        Host.RunFrame();

        Host.Input.MoveMouseBy(dx, dy);
        Host.RunFrame();

        var angles = _player.Transform.LocalEulerAngles;
        Assert.Equal(pitch, Signed(angles.X), 2);
        Assert.Equal(yaw, Signed(angles.Y), 2);
    }

    [Fact]
    public void With_the_game_stopped_the_mouse_does_not_turn_but_the_keys_still_walk()
    {
        GameContext.LogicSys = new LogicSystem { IsGameRunning = false };
        _player.AddComponent<MouseLookComponent>();
        InputState.CursorLocked = true;
        var start = _player.Transform.Position;
        Host.RunFrame();

        Host.Input.MoveMouseBy(100, 0);
        Host.Input.PressKey(Key.W);
        Host.RunFrames(10);

        Assert.Equal(0, Signed(_player.Transform.LocalEulerAngles.Y), 3);
        // Ten frames at five units per second cover about 0.83 units, comfortably over the limit.
        Assert.True(_player.Transform.Position.Z - start.Z > 0.5f);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto a signed one, so that a downward or upward tilt compares
    /// directly: 315 becomes -45, while 45 and 180 stay as they are.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
