/*
 * Checks how a locked cursor changes mouse position, motion, buttons and touches. The tests script
 * the device through Host.Input, run a frame so that it is taken in, and read the outcome from the
 * static InputState. A lock is requested on InputState and takes hold in the next frame, which is
 * why most tests give it a frame of its own before moving the mouse.
 */
using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Input.Behavior;

public sealed class CursorLockTests : EngineTest
{
    /// <summary>Locks the cursor with the mouse at (40, 50) and runs the frame in which the lock takes hold.</summary>
    private void LockAtRest()
    {
        // This frame makes (40, 50) the known position before the lock, so later motion is
        // measured from there.
        Host.Input.MoveMouse(40, 50);
        Host.RunFrame();
        InputState.CursorLocked = true;
        Host.RunFrame();
    }

    [Theory]
    [InlineData(true, 100f, 0f, 10f, 0f)]
    [InlineData(false, 100f, 0f, 10f, 0f)]
    [InlineData(true, 0f, 100f, 0f, -10f)]
    [InlineData(true, -30f, -40f, -3f, 4f)]
    public void Mouse_motion_gives_a_tenth_of_its_pixels_on_the_mouse_axes_locked_or_not(bool locked, float dx, float dy, float x, float y)
    {
        Host.Input.MoveMouse(40, 50);
        Host.RunFrame();
        // The lock gets its own frame, which keeps the jump to the middle out of the motion
        // measured next.
        InputState.CursorLocked = locked;
        Host.RunFrame();

        Host.Input.MoveMouseBy(dx, dy);
        Host.RunFrame();

        Assert.Equal(new Vector2(dx, dy), InputState.MouseDelta);
        Assert.Equal(x, InputState.GetAxis("Mouse X"), 5);
        Assert.Equal(y, InputState.GetAxis("Mouse Y"), 5);
    }

    [Fact]
    public void Pointer_coming_over_the_window_is_no_motion_but_its_next_move_is()
    {
        Host.Input.SetPointerOnScreen(false);
        Host.RunFrame();
        Host.Input.SetPointerOnScreen(true);
        Host.Input.MoveMouse(700, 400);
        Host.RunFrame();

        // The pointer reappears far from where it was last seen. That gap is an arrival, so it
        // must not turn into a sudden swing of the mouse axes.
        Assert.Equal(Vector2.Zero, InputState.MouseDelta);

        Host.Input.MoveMouseBy(5, 0);
        Host.RunFrame();

        Assert.Equal(new Vector2(5, 0), InputState.MouseDelta);
    }

    [Fact]
    public void Locked_mouse_is_held_in_the_middle_and_its_button_is_no_finger()
    {
        LockAtRest();
        Host.Input.PressMouse();
        Host.Input.MoveMouseBy(100, 0);
        Host.RunFrame();

        Assert.True(Host.Input.CursorLocked);
        // The 100 pixels of motion do not move the reported position, which stays at half the
        // screen size.
        Assert.Equal(new Vector2(Host.Input.ScreenSize.Width / 2f, Host.Input.ScreenSize.Height / 2f), InputState.MousePosition);
        Assert.True(InputState.GetMouseButtonDown(0));
        Assert.True(InputState.GetButton("Fire"));
        // The press still reaches the mouse button and the "Fire" button; just the finger that the
        // mouse otherwise stands for is missing, as the switch is off.
        Assert.Empty(InputState.Touches);
    }

    [Fact]
    public void With_the_switch_on_the_locked_mouse_touches_as_finger_zero_in_the_middle()
    {
        InputState.MouseIsFingerWhileLocked = true;
        LockAtRest();
        Host.Input.PressMouse();
        Host.RunFrame();

        var touch = Assert.Single(InputState.Touches);
        Assert.Equal(0, touch.FingerId);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        Assert.Equal(InputState.MousePosition, touch.Position);
    }

    [Fact]
    public void Locking_while_the_button_is_held_ends_finger_zero_and_the_jump_to_the_middle_is_no_motion()
    {
        Host.Input.MoveMouse(40, 50);
        Host.Input.PressMouse();
        Host.RunFrame();
        Assert.Equal(TouchPhase.Began, Assert.Single(InputState.Touches).Phase);

        InputState.CursorLocked = true;
        Host.Input.MoveMouseBy(25, 0);
        Host.RunFrame();

        // The finger ends where it last was, at (40, 50), and not at the middle. The 25 pixels
        // moved in the frame that takes the lock are dropped as well.
        Assert.Equal(new Touch(0, new Vector2(40, 50), Vector2.Zero, TouchPhase.Ended), Assert.Single(InputState.Touches));
        Assert.Equal(Vector2.Zero, InputState.MouseDelta);
        Host.RunFrame();
        // The button is still down, yet no new finger begins while the lock lasts.
        Assert.Empty(InputState.Touches);
    }

    [Fact]
    public void Other_fingers_still_touch_while_the_cursor_is_locked()
    {
        LockAtRest();
        Host.Input.TouchFinger(1, 300, 200);
        Host.RunFrame();

        // A finger other than zero does not come from the mouse, so the lock neither hides it nor
        // moves it to the middle.
        Assert.Equal(new Touch(1, new Vector2(300, 200), Vector2.Zero, TouchPhase.Began), Assert.Single(InputState.Touches));
    }

    [Fact]
    public void Escape_releases_the_lock_and_the_mouse_is_back_where_the_hand_put_it()
    {
        LockAtRest();
        Host.Input.MoveMouseBy(10, 0);
        Host.Input.PressKey(Key.Escape);
        Host.RunFrame();

        // The request is withdrawn in the very frame of the key press, and the key itself is still
        // reported; the device's own lock is checked a frame later.
        Assert.False(InputState.CursorLocked);
        Assert.True(InputState.GetKeyDown(Key.Escape));
        Host.Input.ReleaseKey(Key.Escape);
        Host.RunFrame();

        Assert.False(Host.Input.CursorLocked);
        // The motion made under the lock is kept: 40 + 10 gives x = 50. Returning there from the
        // middle is a jump, so the motion is zero.
        Assert.Equal(new Vector2(50, 50), InputState.MousePosition);
        Assert.Equal(Vector2.Zero, InputState.MouseDelta);
    }

    [Fact]
    public void A_host_start_unlocks_the_cursor_and_turns_the_switch_off()
    {
        InputState.CursorLocked = true;
        InputState.MouseIsFingerWhileLocked = true;
        // Both settings are static and would carry over into the next run if the reset left them
        // alone.
        InputState.Reset(new ScriptedInput());

        Assert.False(InputState.CursorLocked);
        Assert.False(InputState.MouseIsFingerWhileLocked);
    }
}
