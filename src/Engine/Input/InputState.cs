using System.Numerics;

namespace Plumberry.Engine.Input;

/// <summary>What the devices did this frame: mouse, touches, keys, named axes and buttons.</summary>
/// <remarks>
/// Screen positions are pixels with the origin at the top-left corner and y growing downwards.
/// For mouse look the cursor can be locked: it is hidden and held in the middle of the window, the mouse's motion
/// still arrives as <see cref="MouseDelta"/> and the axes "Mouse X" and "Mouse Y", and Escape releases it.
/// </remarks>
public static class InputState
{
    /// <summary>Axis units per pixel of mouse movement for "Mouse X" and "Mouse Y": 100 pixels to the right is "Mouse X" = 10.</summary>
    public const float MouseAxisPerPixel = 0.1f;


    private static readonly List<Touch> _touches = new();
    private static readonly List<int> _endedFingers = new();
    private static InputSnapshot _current = new();
    private static InputSnapshot _previous = new();
    private static bool _hasPrevious;

    /// <summary>The backend polled at the start of every frame.</summary>
    public static IInputBackend Backend { get; set; } = new ScriptedInput();

    /// <summary>Mouse position in screen pixels; the middle of the screen while the cursor is locked.</summary>
    public static Vector2 MousePosition => PointerOf(_current);

    /// <summary>Mouse movement since the previous frame, in pixels (y down), locked or not.</summary>
    /// <remarks>
    /// Zero in the frame the lock changes: the window moves the cursor to its middle then, which is no motion of the hand.
    /// Zero too when an unlocked pointer comes over the window: its last position was not where the hand was.
    /// </remarks>
    public static Vector2 MouseDelta => _hasPrevious && _current.CursorLocked == _previous.CursorLocked
                                        && (_current.CursorLocked || _previous.PointerOnScreen)
        ? _current.MousePosition - _previous.MousePosition
        : Vector2.Zero;

    /// <summary>Whether the cursor is locked for mouse look (hidden and held in the middle of the window).</summary>
    /// <remarks>Takes effect at the next frame's input poll; a press of Escape while locked releases it.</remarks>
    public static bool CursorLocked { get; set; }

    /// <summary>Whether the mouse's left button still acts as finger 0 while the cursor is locked (default off, so mouse look touches nothing).</summary>
    public static bool MouseIsFingerWhileLocked { get; set; }

    public static float MouseWheel => _current.Wheel;

    public static int ScreenWidth => Backend.ScreenSize.Width;

    public static int ScreenHeight => Backend.ScreenSize.Height;

    /// <summary>Touches of this frame, including those that ended this frame.</summary>
    public static IReadOnlyList<Touch> Touches => _touches;

    public static int TouchCount => _touches.Count;

    public static Touch GetTouch(int index) => _touches[index];

    public static bool GetMouseButton(int button) => _current.MouseButtons[button];

    public static bool GetMouseButtonDown(int button) => _current.MouseButtons[button] && !_previous.MouseButtons[button];

    public static bool GetMouseButtonUp(int button) => !_current.MouseButtons[button] && _previous.MouseButtons[button];

    public static bool GetKey(Key key) => _current.Keys[(int)key];

    public static bool GetKeyDown(Key key) => _current.Keys[(int)key] && !_previous.Keys[(int)key];

    public static bool GetKeyUp(Key key) => !_current.Keys[(int)key] && _previous.Keys[(int)key];

    /// <summary>A named axis: "Horizontal", "Vertical" (keys, -1..1), "Mouse X", "Mouse Y" (mouse movement); 0 otherwise.</summary>
    public static float GetAxis(string name)
    {
        return name switch
        {
            "Horizontal" => KeyAxis(Key.A, Key.Left, Key.D, Key.Right),
            "Vertical" => KeyAxis(Key.S, Key.Down, Key.W, Key.Up),
            "Mouse X" => MouseDelta.X * MouseAxisPerPixel,
            "Mouse Y" => -MouseDelta.Y * MouseAxisPerPixel,
            _ => 0f,
        };
    }

    /// <summary>A named button held: "Jump" (space), "Fire" (left mouse button or left control).</summary>
    public static bool GetButton(string name) => ButtonHeld(_current, name);

    public static bool GetButtonDown(string name) => ButtonHeld(_current, name) && !ButtonHeld(_previous, name);

    public static bool GetButtonUp(string name) => !ButtonHeld(_current, name) && ButtonHeld(_previous, name);

    /// <summary>Forgets all device state; used when a host starts.</summary>
    public static void Reset(IInputBackend backend)
    {
        Backend = backend;
        _current = new InputSnapshot();
        _previous = new InputSnapshot();
        _hasPrevious = false;
        CursorLocked = false;
        MouseIsFingerWhileLocked = false;
        _touches.Clear();
    }

    internal static void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        _current.CursorLocked = CursorLocked;
        Backend.Poll(_current);
        BuildTouches();
        _hasPrevious = true;
        if (CursorLocked && GetKeyDown(Key.Escape))
        {
            CursorLocked = false;
        }
    }

    private static Vector2 PointerOf(InputSnapshot s)
    {
        if (!s.CursorLocked)
        {
            return s.MousePosition;
        }

        var (width, height) = Backend.ScreenSize;
        return new Vector2(width / 2f, height / 2f);
    }

    /// <summary>Whether the mouse's left button counts as finger 0 in <paramref name="s"/>.</summary>
    private static bool MouseFingerDown(InputSnapshot s) => s.MouseButtons[0] && (!s.CursorLocked || MouseIsFingerWhileLocked);

    private static float KeyAxis(Key negative, Key negativeAlt, Key positive, Key positiveAlt)
    {
        var value = 0f;
        if (GetKey(negative) || GetKey(negativeAlt))
        {
            value -= 1f;
        }

        if (GetKey(positive) || GetKey(positiveAlt))
        {
            value += 1f;
        }

        return value;
    }

    private static bool ButtonHeld(InputSnapshot s, string name)
    {
        return name switch
        {
            "Jump" => s.Keys[(int)Key.Space],
            "Fire" => s.MouseButtons[0] || s.Keys[(int)Key.LeftControl],
            _ => false,
        };
    }

    private static void BuildTouches()
    {
        _touches.Clear();
        var down = MouseFingerDown(_current);
        var wasDown = _hasPrevious && MouseFingerDown(_previous);
        if (down || wasDown)
        {
            // A finger taken by the lock while the button is held ends where it was, not in the middle of the screen.
            var takenByLock = !down && _current.MouseButtons[0];
            var now = takenByLock ? PointerOf(_previous) : PointerOf(_current);
            _touches.Add(MakeTouch(0, now, PointerOf(_previous), down, wasDown));
        }

        foreach (var (id, position) in _current.Fingers)
        {
            var had = _previous.Fingers.TryGetValue(id, out var before);
            _touches.Add(MakeTouch(id, position, had ? before : position, true, had));
        }

        _endedFingers.Clear();
        foreach (var id in _previous.Fingers.Keys)
        {
            if (!_current.Fingers.ContainsKey(id))
            {
                _endedFingers.Add(id);
            }
        }

        foreach (var id in _endedFingers)
        {
            var last = _previous.Fingers[id];
            _touches.Add(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
        }
    }

    private static Touch MakeTouch(int id, Vector2 now, Vector2 before, bool down, bool wasDown)
    {
        var delta = wasDown ? now - before : Vector2.Zero;
        var phase = !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(id, now, delta, phase);
    }
}
