/*
 * Drives mouse, finger and key events through the host and checks what InputState reports. Events
 * are queued on Host.Input and read after Host.RunFrame, so the number of frames between calls
 * decides which phase or edge is seen. "Down" and "Up" answers hold for one frame, while a held
 * key stays readable through GetKey.
 */
using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Api;

public class InputTests : EngineTest
{
    [Fact]
    public void The_mouse_is_finger_zero_through_every_phase()
    {
        // Six frames are run but four touches are expected: the first frame has only a hover and
        // the last comes after the release, so neither adds an entry.
        var phases = new List<(TouchPhase, Vector2)>();
        void Frame()
        {
            Host.RunFrame();
            foreach (var t in InputState.Touches)
            {
                Assert.Equal(0, t.FingerId);
                phases.Add((t.Phase, t.Position));
            }
        }

        Host.Input.MoveMouse(10, 20);
        Frame();
        Host.Input.PressMouse();
        Frame();
        Assert.True(InputState.GetMouseButtonDown(0));
        Frame();
        Assert.False(InputState.GetMouseButtonDown(0));
        Host.Input.MoveMouse(30, 20);
        Frame();
        Host.Input.ReleaseMouse();
        Frame();
        Assert.True(InputState.GetMouseButtonUp(0));
        Frame();

        Assert.Equal(
        [
            (TouchPhase.Began, new Vector2(10, 20)), (TouchPhase.Stationary, new Vector2(10, 20)),
            (TouchPhase.Moved, new Vector2(30, 20)), (TouchPhase.Ended, new Vector2(30, 20)),
        ], phases);
    }

    [Fact]
    public void Extra_fingers_keep_their_ids()
    {
        // Ids start at 1 here because the mouse takes finger 0. GetTouch takes an index into the
        // current touches, so GetTouch(0) returns finger 1.
        Host.Input.TouchFinger(1, 100, 100);
        Host.RunFrame();
        Assert.Equal(new Touch(1, new Vector2(100, 100), Vector2.Zero, TouchPhase.Began), InputState.GetTouch(0));
        Host.Input.TouchFinger(1, 110, 100);
        Host.Input.TouchFinger(2, 300, 100);
        Host.RunFrame();
        Assert.Equal([(1, TouchPhase.Moved), (2, TouchPhase.Began)], InputState.Touches.Select(t => (t.FingerId, t.Phase)));
        Host.Input.LiftFinger(1);
        Host.RunFrame();
        Assert.Contains(InputState.Touches, t => t is { FingerId: 1, Phase: TouchPhase.Ended });
    }

    [Fact]
    public void Keys_axes_and_buttons()
    {
        Host.Input.PressKey(Key.Escape);
        Host.Input.PressKey(Key.D);
        Host.Input.PressKey(Key.Space);
        Host.RunFrame();
        Assert.True(InputState.GetKeyDown(Key.Escape));
        Assert.Equal(1f, InputState.GetAxis("Horizontal"));
        Assert.True(InputState.GetButtonDown("Jump"));

        Host.RunFrame();
        Assert.False(InputState.GetKeyDown(Key.Escape));
        Assert.True(InputState.GetKey(Key.Escape));
        // D is still held, so Left adds -1 to its +1 and the axis reads 0.
        Host.Input.PressKey(Key.Left);
        Host.Input.ReleaseKey(Key.Space);
        Host.Input.MoveMouse(20, 0);
        Host.RunFrame();
        Assert.Equal(0f, InputState.GetAxis("Horizontal"));
        Assert.True(InputState.GetButtonUp("Jump"));
        Assert.Equal(20 * InputState.MouseAxisPerPixel, InputState.GetAxis("Mouse X"), 5);
        // An axis name that is not known reads as 0 and does not throw.
        Assert.Equal(0f, InputState.GetAxis("Unknown"));
    }
}
