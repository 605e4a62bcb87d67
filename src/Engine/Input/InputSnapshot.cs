using System.Numerics;

namespace Plumberry.Engine.Input;

/// <summary>The raw device state of one frame, filled by an input backend.</summary>
public sealed class InputSnapshot
{
    public const int MouseButtonCount = 3;

    /// <summary>Mouse position in screen pixels, origin top-left, y down.</summary>
    /// <remarks>While the cursor is locked the device keeps moving this position by the mouse's motion, unbounded.</remarks>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether the pointer is over the window; until it first is, the window reports the position as the corner.</summary>
    public bool PointerOnScreen { get; set; } = true;

    /// <summary>Whether the cursor is locked (hidden and held) during this poll; set by the engine before it polls the backend.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Held state of the left (0), right (1) and middle (2) buttons.</summary>
    public bool[] MouseButtons { get; } = new bool[MouseButtonCount];

    /// <summary>Mouse wheel movement this frame, in notches.</summary>
    public float Wheel { get; set; }

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Fingers other than the mouse (id 1 and up) and their positions in screen pixels.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    internal void CopyTo(InputSnapshot target)
    {
        target.MousePosition = MousePosition;
        target.PointerOnScreen = PointerOnScreen;
        Array.Copy(MouseButtons, target.MouseButtons, MouseButtonCount);
        Array.Copy(Keys, target.Keys, Keys.Length);
        target.Wheel = Wheel;
        target.Fingers.Clear();
        foreach (var (id, position) in Fingers)
        {
            target.Fingers[id] = position;
        }
    }
}
