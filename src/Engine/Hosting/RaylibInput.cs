using System.Numerics;
using Plumberry.Engine.Input;
using Raylib_cs;

namespace Plumberry.Engine.Hosting;

/// <summary>Reads the real mouse, keyboard and touch screen of the window, and locks the cursor when the engine asks.</summary>
internal sealed class RaylibInput : IInputBackend
{
    /// <summary>A touch point this close to the mouse, in pixels, while the left button is down is the mouse itself (the window reports the first finger as the mouse too).</summary>
    private const float MouseTouchTolerance = 1f;

    private static readonly (Key Key, KeyboardKey Native)[] _keyMap = BuildKeyMap();
    private bool _locked;

    public (int Width, int Height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Poll(InputSnapshot snapshot)
    {
        ApplyLock(snapshot.CursorLocked);
        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.PointerOnScreen = Raylib.IsCursorOnScreen();
        snapshot.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        snapshot.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        snapshot.Wheel = Raylib.GetMouseWheelMove();
        foreach (var (key, native) in _keyMap)
        {
            snapshot.Keys[(int)key] = Raylib.IsKeyDown(native);
        }

        HoldTappedKeys(snapshot);

        ReadTouches(snapshot);
    }

    /// <summary>Keys pressed and let go again between two frames count as held for this one, so such a tap is seen.</summary>
    /// <remarks>
    /// The window keeps one state per key a frame, in which such a tap leaves no trace; its queue of pressed keys
    /// still holds it. The next poll finds the key up, which is its release.
    /// </remarks>
    private static void HoldTappedKeys(InputSnapshot snapshot)
    {
        for (var native = Raylib.GetKeyPressed(); native != 0; native = Raylib.GetKeyPressed())
        {
            foreach (var (key, mapped) in _keyMap)
            {
                if ((int)mapped == native)
                {
                    snapshot.Keys[(int)key] = true;
                    break;
                }
            }
        }
    }

    private void ApplyLock(bool locked)
    {
        if (locked == _locked)
        {
            return;
        }

        // Disabling the cursor hides it and holds it in the window while its motion keeps arriving.
        _locked = locked;
        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    /// <summary>Touch points other than the one that is also the mouse, as fingers 1 and up (the window's point id + 1).</summary>
    private static void ReadTouches(InputSnapshot snapshot)
    {
        snapshot.Fingers.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            if (snapshot.MouseButtons[0] && Vector2.Distance(position, snapshot.MousePosition) <= MouseTouchTolerance)
            {
                continue;
            }

            var id = Raylib.GetTouchPointId(i);
            if (id >= 0)
            {
                snapshot.Fingers[id + 1] = position;
            }
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.BackQuote, KeyboardKey.Grave),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return map.ToArray();
    }
}
