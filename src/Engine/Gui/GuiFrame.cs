using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Gui;

/// <summary>The state of one immediate-mode GUI frame: mouse, control identities, windows, clipping, layout, commands.</summary>
/// <remarks>
/// Controls are known by their window and their position in the window's call sequence, so the same calls in the
/// same order find the same control again next frame (a click is a press and a release on the same control).
/// The mouse belongs to the frontmost window under it (by last frame's window rectangles); controls outside
/// windows get it only where no window is. Windows are drawn over everything else, in focus order.
/// </remarks>
internal static class GuiFrame
{
    /// <summary>The "window" of controls drawn outside any window.</summary>
    public const int NoWindow = int.MinValue;

    private static readonly Dictionary<int, GuiRect> _lastWindowRects = new();
    private static readonly Dictionary<int, GuiRect> _windowRects = new();
    private static readonly List<int> _focusOrder = new();
    private static readonly Dictionary<int, List<GuiCommand>> _windowCommands = new();
    private static readonly List<int> _windowsDrawn = new();
    private static readonly List<GuiCommand> _baseCommands = new();
    private static readonly List<GuiCommand> _commands = new();
    private static readonly List<GuiRect> _clips = new();
    private static readonly List<GuiGroup> _groups = new();
    private static List<GuiCommand> _target = _baseCommands;
    private static int _groupDepth;
    private static int _sequence;
    private static int _baseSequence;
    private static int _misuseFrame = -1;

    public static bool InFrame { get; private set; }

    public static Vector2 Mouse { get; private set; }

    public static Vector2 MouseDelta { get; private set; }

    /// <summary>The left button went down this frame.</summary>
    public static bool MouseDown { get; private set; }

    public static bool MouseHeld { get; private set; }

    /// <summary>The left button came up this frame.</summary>
    public static bool MouseUp { get; private set; }

    /// <summary>Wheel notches this frame (positive: away from the user).</summary>
    public static float Wheel { get; private set; }

    /// <summary>The control held down by the mouse (0 for none).</summary>
    public static long Active { get; set; }

    /// <summary>The window whose contents are being laid out now.</summary>
    public static int Window { get; private set; } = NoWindow;

    /// <summary>The window the mouse belongs to this frame.</summary>
    public static int HotWindow { get; private set; } = NoWindow;

    /// <summary>The window being dragged by the mouse.</summary>
    public static int DragWindow { get; set; } = NoWindow;

    /// <summary>Rectangle of the window being laid out now.</summary>
    public static GuiRect CurrentWindowRect => _windowRects.GetValueOrDefault(Window);

    public static GuiRect LastRect { get; set; }

    public static string Tooltip { get; set; } = string.Empty;

    /// <summary>Drawing steps of the last finished frame: controls outside windows first, then windows back to front.</summary>
    public static IReadOnlyList<GuiCommand> Commands => _commands;

    public static int GroupDepth => _groupDepth;

    public static int ClipDepth => _clips.Count;

    public static GuiGroup Group => _groups[_groupDepth - 1];

    public static void Reset()
    {
        _lastWindowRects.Clear();
        _windowRects.Clear();
        _focusOrder.Clear();
        _windowCommands.Clear();
        _windowsDrawn.Clear();
        _baseCommands.Clear();
        _commands.Clear();
        _clips.Clear();
        _groupDepth = 0;
        Active = 0;
        Window = HotWindow = DragWindow = NoWindow;
        Tooltip = string.Empty;
        InFrame = false;
    }

    public static void Begin()
    {
        Mouse = InputState.MousePosition;
        MouseDelta = InputState.MouseDelta;
        MouseHeld = InputState.GetMouseButton(0);
        MouseDown = InputState.GetMouseButtonDown(0);
        MouseUp = InputState.GetMouseButtonUp(0);
        Wheel = InputState.MouseWheel;
        HotWindow = NoWindow;
        for (var i = _focusOrder.Count - 1; i >= 0; i--)
        {
            if (_lastWindowRects.TryGetValue(_focusOrder[i], out var rect) && rect.Contains(Mouse))
            {
                HotWindow = _focusOrder[i];
                break;
            }
        }

        _baseCommands.Clear();
        _windowsDrawn.Clear();
        _windowRects.Clear();
        _clips.Clear();
        _target = _baseCommands;
        _sequence = 0;
        _groupDepth = 0;
        Window = NoWindow;
        Tooltip = string.Empty;
        InFrame = true;
        PushGroup(false, new GuiRect(0, 0, InputState.ScreenWidth, InputState.ScreenHeight));
    }

    public static void End()
    {
        InFrame = false;
        _commands.Clear();
        _commands.AddRange(_baseCommands);
        foreach (var id in _focusOrder)
        {
            if (_windowsDrawn.Contains(id))
            {
                _commands.AddRange(_windowCommands[id]);
            }
        }

        _lastWindowRects.Clear();
        foreach (var (id, rect) in _windowRects)
        {
            _lastWindowRects[id] = rect;
        }

        if (!MouseHeld)
        {
            Active = 0;
            DragWindow = NoWindow;
        }
    }

    /// <summary>False (and one error line a frame) when a control is used outside a GUI frame.</summary>
    public static bool CheckInFrame()
    {
        if (InFrame)
        {
            return true;
        }

        if (_misuseFrame != EngineTime.FrameCount)
        {
            _misuseFrame = EngineTime.FrameCount;
            EngineLog.Error("GUI controls work only while a GUI drawer lays out (IGuiDrawer.OnGui)");
        }

        return false;
    }

    /// <summary>The identity of the next control of the current window.</summary>
    public static long NextId() => unchecked(((long)Window << 32) | (uint)++_sequence);

    /// <summary>Whether the mouse is over <paramref name="rect"/>, inside the clipping, in the window that owns the mouse.</summary>
    public static bool IsHot(GuiRect rect)
    {
        return HotWindow == Window && rect.Contains(Mouse) && (_clips.Count == 0 || _clips[^1].Contains(Mouse));
    }

    public static void Fill(GuiRect rect, Rgba color)
    {
        if (color.A > 0 && rect.Width > 0 && rect.Height > 0)
        {
            _target.Add(new GuiCommand(GuiCommandKind.Rect, rect, color, string.Empty, 0, default));
        }
    }

    public static void Text(GuiRect box, string text, GuiStyle style, bool hot)
    {
        if (!string.IsNullOrEmpty(text))
        {
            _target.Add(new GuiCommand(GuiCommandKind.Text, box, hot ? style.HoverTextColor : style.NormalTextColor, text, style.FontSize, style.Alignment));
        }
    }

    public static void PushClip(GuiRect rect)
    {
        var clip = _clips.Count == 0 ? rect : _clips[^1].Intersect(rect);
        _clips.Add(clip);
        _target.Add(new GuiCommand(GuiCommandKind.PushClip, clip, default, string.Empty, 0, default));
    }

    public static void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        _target.Add(new GuiCommand(GuiCommandKind.PopClip, default, default, string.Empty, 0, default));
    }

    public static void PopClipsTo(int depth)
    {
        while (_clips.Count > depth)
        {
            PopClip();
        }
    }

    public static GuiGroup PushGroup(bool horizontal, GuiRect area)
    {
        if (_groupDepth == _groups.Count)
        {
            _groups.Add(new GuiGroup());
        }

        var group = _groups[_groupDepth++];
        group.Reset(horizontal, area);
        return group;
    }

    /// <summary>Closes the innermost group (never the frame's own outermost one); null when there is none to close.</summary>
    public static GuiGroup? PopGroup(int floor)
    {
        return _groupDepth > floor ? _groups[--_groupDepth] : null;
    }

    public static void UnwindGroupsTo(int depth) => _groupDepth = Math.Min(_groupDepth, Math.Max(1, depth));

    /// <summary>Starts laying out window <paramref name="id"/>; false when a window is open already.</summary>
    public static bool BeginWindow(int id, GuiRect rect)
    {
        if (Window != NoWindow || id == NoWindow)
        {
            EngineLog.Error($"GUI window {id} cannot open inside window {Window}");
            return false;
        }

        if (!_focusOrder.Contains(id))
        {
            _focusOrder.Add(id);
        }

        if (MouseDown && HotWindow == id)
        {
            _focusOrder.Remove(id);
            _focusOrder.Add(id);
        }

        if (!_windowCommands.TryGetValue(id, out var list))
        {
            list = new List<GuiCommand>();
            _windowCommands[id] = list;
        }

        if (!_windowsDrawn.Contains(id))
        {
            list.Clear();
            _windowsDrawn.Add(id);
        }

        _windowRects[id] = rect;
        _target = list;
        _baseSequence = _sequence;
        _sequence = 0;
        Window = id;
        return true;
    }

    public static void EndWindow()
    {
        Window = NoWindow;
        _target = _baseCommands;
        _sequence = _baseSequence;
    }
}
