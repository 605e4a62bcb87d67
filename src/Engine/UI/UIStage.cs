using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>The screen as the UI sees it: fingers by id, what lies under them, and the touch events they raise.</summary>
/// <remarks>
/// Stage positions are screen pixels (origin top-left, y down); the mouse's left button is finger 0. Each frame the
/// engine's touches are turned into events: a finger going down raises touch begin on the topmost element under it,
/// moving raises touch move and lifting raises touch end on that same element, and a click on the nearest element
/// that was under the finger both when it went down and when it came up. Events bubble from that element to its
/// parents. Hidden elements and elements that are not touchable are passed over.
/// </remarks>
public static class UIStage
{
    private static readonly Dictionary<int, (UIObject? Target, Vector2 Position)> _fingers = new();
    private static readonly List<UIEventContext> _contexts = new();
    private static int _depth;
    private static Vector2 _lastPosition;

    /// <summary>Number of fingers on the screen this frame (including those that lifted this frame).</summary>
    public static int TouchCount => InputState.TouchCount;

    /// <summary>Stage position of the last finger that went down, moved or lifted.</summary>
    public static Vector2 TouchPosition
    {
        get
        {
            UIRuntime.EnsureCurrent();
            return _lastPosition;
        }
    }

    /// <summary>Whether the last finger position (or the mouse, with no finger yet) lies over a UI element.</summary>
    public static bool IsTouchOnUI => HitTest(TouchPosition) != null;

    /// <summary>Finger id of the <paramref name="index"/>-th touch this frame, or -1.</summary>
    public static int GetTouchFingerId(int index) => index >= 0 && index < InputState.TouchCount ? InputState.GetTouch(index).FingerId : -1;

    /// <summary>Stage position of finger <paramref name="fingerId"/> this frame, or where it was last seen.</summary>
    public static Vector2 GetTouchPosition(int fingerId)
    {
        UIRuntime.EnsureCurrent();
        foreach (var touch in InputState.Touches)
        {
            if (touch.FingerId == fingerId)
            {
                return touch.Position;
            }
        }

        return _fingers.TryGetValue(fingerId, out var state) ? state.Position : _lastPosition;
    }

    /// <summary>Whether finger <paramref name="fingerId"/> lies over a UI element now.</summary>
    public static bool IsFingerOnUI(int fingerId) => HitTest(GetTouchPosition(fingerId)) != null;

    /// <summary>The element finger <paramref name="fingerId"/> went down on, while it is down; null otherwise.</summary>
    public static UIObject? GetTouchTarget(int fingerId)
    {
        UIRuntime.EnsureCurrent();
        return _fingers.TryGetValue(fingerId, out var state) ? state.Target : null;
    }

    /// <summary>The topmost shown, touchable element at a stage position, or null over empty stage.</summary>
    public static UIObject? HitTest(Vector2 stagePosition)
    {
        var root = UIRoot.Instance;
        return root.IsShown && root.Touchable && root.GlobalTransform.TryInvert(stagePosition, out var local) ? root.HitTest(local) : null;
    }

    public static UIObject? HitTest(float x, float y) => HitTest(new Vector2(x, y));

    internal static void Reset()
    {
        _fingers.Clear();
        _contexts.Clear();
        _depth = 0;
        _lastPosition = Vector2.Zero;
    }

    /// <summary>Turns this frame's touches into UI events.</summary>
    internal static void ProcessTouches()
    {
        if (InputState.TouchCount == 0)
        {
            _lastPosition = _fingers.Count == 0 ? InputState.MousePosition : _lastPosition;
            return;
        }

        for (var i = 0; i < InputState.TouchCount; i++)
        {
            var touch = InputState.GetTouch(i);
            _lastPosition = touch.Position;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    var target = HitTest(touch.Position);
                    _fingers[touch.FingerId] = (target, touch.Position);
                    Dispatch(UIEventType.TouchBegin, target, touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_fingers.TryGetValue(touch.FingerId, out var held))
                    {
                        _fingers[touch.FingerId] = (held.Target, touch.Position);
                        if (touch.Phase == TouchPhase.Moved)
                        {
                            Dispatch(UIEventType.TouchMove, held.Target, touch.FingerId, touch.Position);
                        }
                    }

                    break;
                case TouchPhase.Ended:
                    if (_fingers.Remove(touch.FingerId, out var ended) && ended.Target != null)
                    {
                        Dispatch(UIEventType.TouchEnd, ended.Target, touch.FingerId, touch.Position);
                        Dispatch(UIEventType.Click, CommonAncestor(ended.Target, HitTest(touch.Position)), touch.FingerId, touch.Position);
                    }

                    break;
            }
        }
    }

    /// <summary>Runs a change event's handlers with <paramref name="sender"/> as sender.</summary>
    internal static void RaiseChanged(UIEventList handlers, UIObject? sender)
    {
        var context = Rent();
        try
        {
            context.Begin(UIEventType.Changed, sender, -1, _lastPosition);
            handlers.Invoke(context);
        }
        finally
        {
            _depth--;
        }
    }

    private static void Dispatch(UIEventType type, UIObject? target, int fingerId, Vector2 position)
    {
        if (target == null)
        {
            return;
        }

        var context = Rent();
        try
        {
            context.Begin(type, target, fingerId, position);
            for (var o = target; o != null && !context.IsPropagationStopped; o = o.Parent)
            {
                context.Sender = o;
                try
                {
                    o.HandleTouch(context);
                }
                catch (Exception ex)
                {
                    EngineLog.Exception(ex);
                }

                o.HandlersFor(type)?.Invoke(context);
            }
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>A context for the next event; handlers that raise events of their own get contexts of their own.</summary>
    private static UIEventContext Rent()
    {
        if (_depth == _contexts.Count)
        {
            _contexts.Add(new UIEventContext());
        }

        return _contexts[_depth++];
    }

    private static UIObject? CommonAncestor(UIObject a, UIObject? b)
    {
        for (var x = b; x != null; x = x.Parent)
        {
            for (var y = a; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }
}
