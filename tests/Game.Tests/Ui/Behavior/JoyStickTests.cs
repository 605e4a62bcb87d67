/*
 * Feeds finger positions to a JoyStick built from bare views and checks the knob, the player's
 * direction and speed, and the turning of the view. Positions are given in UI root coordinates;
 * Step and Lift pass them to the host's input, run a frame and then call OnUpdate by hand, since
 * nothing here does that for the stick. A finger that lands in the stick's area steers, one that
 * lands elsewhere looks around. The last test covers the reuse of touch objects through
 * TouchStack.
 */
using System.Drawing;
using System.Numerics;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The combat screen's joystick: a 200 × 200 stick background at (100, 500) of the UI root with an 80 × 80 knob, a look finger elsewhere.</summary>
/// <remarks>Centre (200, 600), moving radius 100, dead zone 20 (half of half the knob's width). Runs as a phone, where the stick, not the keyboard, sets the player's direction.</remarks>
public sealed class JoyStickTests : HostFixture
{
    private static readonly Vector2 _centre = new(200, 600);

    private readonly UIComponent _bg = new() { Name = "JoyBg" };
    private readonly UIImage _knob = new() { Name = "JoyStick" };
    private readonly FPSInputComponent _input;
    private readonly MouseLookComponent _lookX;
    private readonly MouseLookComponent _lookY;
    private readonly JoyStick _stick;

    public JoyStickTests()
    {
        AppPlatform.OverridePlatform(PlatformKind.Android);
        _bg.SetPosition(100, 500);
        _bg.SetSize(200, 200);
        // The knob is 80 wide, so this corner puts its centre at (200, 600), the same as the
        // background's.
        _knob.SetPosition(160, 560);
        _knob.SetSize(80, 80);
        UIRoot.Instance.AddChild(_bg);
        UIRoot.Instance.AddChild(_knob);
        var player = new SceneObject("Player");
        _input = player.AddComponent<FPSInputComponent>();
        _lookX = player.AddComponent<MouseLookComponent>();
        var cameraPos = new SceneObject("CameraPos");
        // The pitch component sits on a child of the player, so looking up or down tilts the child
        // while turning moves the whole body.
        cameraPos.Transform.SetParent(player.Transform, false);
        _lookY = cameraPos.AddComponent<MouseLookComponent>();
        _stick = new JoyStick(_bg, _knob, _lookX, _lookY, _input, 0, 0);
    }

    [Fact]
    public void The_stick_takes_its_radii_and_area_from_the_views()
    {
        Assert.Equal(100, _stick.MovingRadius);
        Assert.Equal(40, _stick.InvaildRadius);
        Assert.Equal(_centre, _stick._Center);
        // The area starts at the background's corner and measures 240, which is its 200 plus the
        // 40 of InvaildRadius.
        Assert.Equal(new RectangleF(100, 500, 240, 240), _stick._TouchRect);
    }

    [Fact]
    public void A_finger_in_the_dead_zone_moves_the_knob_but_not_the_player_until_it_leaves_it_and_then_steers_until_it_lifts()
    {
        // Ten units from the centre is inside the dead zone of 20: the knob follows, the player
        // stays.
        Step(0, _centre + new Vector2(10, 0));
        Assert.Equal(Vector3.Zero, _input.Direction);
        Assert.Equal(_centre + new Vector2(10, 0), KnobCentre);

        // Root Y grows downwards, so -50 is a push up and means forward. The speed is the distance
        // over the radius, 50 / 100 = 0.5.
        Step(0, _centre + new Vector2(0, -50));
        Assert.Equal(new Vector3(0, 0, 1), _input.Direction);
        Assert.Equal(0.5f, _input.SpeedRate, 4);

        // Back at distance 1 the stick still steers, at 1 / 100 = 0.01, because the dead zone
        // counts until it has been left once and not again in the same touch.
        Step(0, _centre + new Vector2(1, 0));
        Assert.Equal(new Vector3(1, 0, 0), _input.Direction);
        Assert.Equal(0.01f, _input.SpeedRate, 4);
    }

    [Fact]
    public void A_drag_past_the_radius_keeps_the_knob_on_the_circle_at_full_speed_and_lifting_stops_the_player()
    {
        // The touch has to begin inside the area, which ends at x = 340. The next position, x =
        // 500, lies outside it but still belongs to the stick.
        Step(0, _centre + new Vector2(30, 0));
        Step(0, _centre + new Vector2(300, 0));

        Assert.Equal(1f, _input.SpeedRate);
        Assert.Equal(new Vector3(1, 0, 0), _input.Direction);
        Assert.Equal(_centre + new Vector2(100, 0), KnobCentre);

        Lift(0);

        Assert.Equal(Vector3.Zero, _input.Direction);
        Assert.Equal(0f, _input.SpeedRate);
        // The knob returns to its starting corner, which places its centre on the background's
        // again.
        Assert.Equal(new Vector2(160, 560), _knob.Position);
    }

    [Fact]
    public void The_stick_finger_and_a_look_finger_work_at_once()
    {
        Step((0, _centre + new Vector2(0, 60)), (1, new Vector2(600, 300)));
        Step((0, _centre + new Vector2(0, 80)), (1, new Vector2(700, 300)));
        // Repeating both positions gives the look one more update without moving either finger.
        Step((0, _centre + new Vector2(0, 80)), (1, new Vector2(700, 300)));

        Assert.Equal(new Vector3(0, 0, -1), _input.Direction);
        Assert.Equal(0.8f, _input.SpeedRate, 4);
        Assert.True(_stick._rotationY > 0, "the look finger did not turn the body");
        Assert.Equal(_stick._rotationY, _lookX.SceneObject.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_finger_that_comes_down_on_a_button_does_not_look_around()
    {
        var button = new UIButton { Name = "BtnBigFire" };
        button.SetPosition(600, 250);
        button.SetSize(200, 200);
        UIRoot.Instance.AddChild(button);

        // The button covers x 600 to 800 and y 250 to 450, so the finger lands on it and stays on
        // it while moving 100 to the right.
        Step(1, new Vector2(650, 300));
        Step(1, new Vector2(750, 300));

        Assert.Equal(-1, _stick._RightFingerId);
        Assert.Equal(0, _stick._rotationY);
    }

    [Fact]
    public void Pitch_from_the_look_finger_stays_within_45_degrees()
    {
        // The view eases about 1 % of the way to the wanted pitch a step, so fast downward swipes go on for a while.
        for (var swipe = 0; swipe < 24; swipe++)
        {
            // One swipe goes from y = 100 down to y = 1100 in steps of 40.
            for (var i = 0; i <= 25; i++)
            {
                Step(1, new Vector2(600, 100 + (i * 40)));
            }

            // Lifting ends the swipe; with the finger still down, the jump back to y = 100 would
            // count as a long upward move and undo the pitch.
            Lift(1);
        }

        Assert.InRange(_stick._rotationX, -45f, 45f);
        // The narrow range shows that the limit was reached; the wide one alone would also pass if
        // the view had hardly moved.
        Assert.InRange(_stick._rotationX, -45f, -44.5f);
    }

    [Fact]
    public void A_touch_goes_back_on_its_stack_once_and_is_never_handed_out_while_in_use()
    {
        var rect = new RectangleF(0, 0, 10, 10);
        var first = TouchStack.CreateJoyStickTouch(rect, 5, 2, Vector2.One);
        var second = TouchStack.CreateJoyStickTouch(rect, 5, 2, Vector2.One);

        first.TouchEnd(Vector2.Zero);
        // The second end must do nothing. Had it put the touch back twice, the first two creations
        // below would both return it.
        first.TouchEnd(Vector2.Zero);

        Assert.Same(first, TouchStack.CreateJoyStickTouch(rect, 5, 2, Vector2.One));
        Assert.NotSame(first, TouchStack.CreateJoyStickTouch(rect, 5, 2, Vector2.One));
        // The second touch was not ended, so it is still in use and must not come out of the
        // stack.
        Assert.NotSame(second, TouchStack.CreateJoyStickTouch(rect, 5, 2, Vector2.One));
    }

    private Vector2 KnobCentre => _knob.Position + (_knob.Size * 0.5f);

    private void Step(int finger, Vector2 rootPosition) => Step((finger, rootPosition));

    private void Step(params (int Finger, Vector2 RootPosition)[] fingers)
    {
        foreach (var (finger, at) in fingers)
        {
            // Input takes screen coordinates, so the root position is converted first.
            var screen = UIRoot.Instance.LocalToGlobal(at);
            Host.Input.TouchFinger(finger, screen.X, screen.Y);
        }

        // The frame comes first so that the host has taken in the touches by the time the stick
        // reads them.
        Host.RunFrame();
        _stick.OnUpdate();
    }

    private void Lift(int finger)
    {
        Host.Input.LiftFinger(finger);
        Host.RunFrame();
        _stick.OnUpdate();
    }
}
