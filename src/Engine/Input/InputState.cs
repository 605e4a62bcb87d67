using System.Numerics;

namespace Plumberry.Engine.Input;

/// <summary>What the devices did this frame: mouse, touches, keys, named axes and buttons.</summary>
/// <remarks>Screen positions are pixels with the origin at the top-left corner and y growing downwards.</remarks>
public static class InputState
{
    /// <summary>Axis units per pixel of mouse movement for "Mouse X" and "Mouse Y".</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private static readonly List<Touch> _touches = new();
    private static readonly List<int> _endedFingers = new();
    private static InputSnapshot _current = new();
    private static InputSnapshot _previous = new();
    private static bool _hasPrevious;

    /// <summary>The backend polled at the start of every frame.</summary>
    public static IInputBackend Backend { get; set; } = new ScriptedInput();

    public static Vector2 MousePosition => _current.MousePosition;

    /// <summary>Mouse movement since the previous frame, in pixels.</summary>
    public static Vector2 MouseDelta => _hasPrevious ? _current.MousePosition - _previous.MousePosition : Vector2.Zero;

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
        _touches.Clear();
    }

    internal static void BeginFrame()
    {
        (_previous, _current) = (_current, _previous);
        Backend.Poll(_current);
        BuildTouches();
        _hasPrevious = true;
    }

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
        var down = _current.MouseButtons[0];
        var wasDown = _hasPrevious && _previous.MouseButtons[0];
        if (down || wasDown)
        {
            _touches.Add(MakeTouch(0, _current.MousePosition, _previous.MousePosition, down, wasDown));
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
