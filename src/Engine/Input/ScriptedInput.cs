using System.Numerics;

namespace Plumberry.Engine.Input;

/// <summary>An input backend driven by code: tests and bots move the mouse, touch and press keys as a person would.</summary>
/// <remarks>Changes take effect at the next frame's input poll, exactly like real devices.</remarks>
public sealed class ScriptedInput : IInputBackend
{
    private readonly InputSnapshot _state = new();

    public ScriptedInput(int width = 450, int height = 800)
    {
        ScreenSize = (width, height);
    }

    public (int Width, int Height) ScreenSize { get; set; }

    /// <summary>Whether the cursor was locked at the last poll (what a real window would show).</summary>
    public bool CursorLocked { get; private set; }

    /// <summary>Puts the mouse at a screen position; the move counts as mouse motion, also while the cursor is locked.</summary>
    public void MoveMouse(float x, float y) => _state.MousePosition = new Vector2(x, y);

    /// <summary>Moves the mouse by <paramref name="dx"/>, <paramref name="dy"/> pixels (y down), as a hand on a locked mouse does.</summary>
    public void MoveMouseBy(float dx, float dy) => _state.MousePosition += new Vector2(dx, dy);

    /// <summary>Takes the pointer off the window (false) or brings it over the window (true).</summary>
    public void SetPointerOnScreen(bool over) => _state.PointerOnScreen = over;

    public void PressMouse(int button = 0) => _state.MouseButtons[button] = true;

    public void ReleaseMouse(int button = 0) => _state.MouseButtons[button] = false;

    public void PressKey(Key key) => _state.Keys[(int)key] = true;

    public void ReleaseKey(Key key) => _state.Keys[(int)key] = false;

    public void ScrollWheel(float notches) => _state.Wheel = notches;

    /// <summary>Puts finger <paramref name="fingerId"/> (1 and up; 0 is the mouse) on the screen or moves it.</summary>
    public void TouchFinger(int fingerId, float x, float y) => _state.Fingers[fingerId] = new Vector2(x, y);

    public void LiftFinger(int fingerId) => _state.Fingers.Remove(fingerId);

    public void Poll(InputSnapshot snapshot)
    {
        CursorLocked = snapshot.CursorLocked;
        _state.CopyTo(snapshot);
        _state.Wheel = 0;
    }
}
