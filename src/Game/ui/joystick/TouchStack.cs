using System.Drawing;
using System.Numerics;

namespace Scripts;

/// <summary>Hands out the combat screen's touches and takes them back when their finger lifts.</summary>
/// <remarks>
/// A touch is on its stack only while no finger uses it: recycling one that is already there does nothing, so the
/// stack cannot grow with repeated ends and a touch in use is never handed out a second time. A reused joystick touch
/// keeps the geometry it was made with.
/// </remarks>
public static class TouchStack
{
    public static readonly Dictionary<string, Stack<ITouch>> _DictTouch = new()
    {
        [typeof(JoyStickTouch).FullName!] = new Stack<ITouch>(),
        [typeof(ScreenTouch).FullName!] = new Stack<ITouch>(),
    };

    public static Stack<ITouch>? _CurrentStack;

    public static ITouch CreateJoyStickTouch(RectangleF touchRect, float movingRadius, float invaildRadius, Vector2 center)
    {
        _CurrentStack = _DictTouch[typeof(JoyStickTouch).FullName!];
        var touch = _CurrentStack.Count > 0 && _CurrentStack.Peek().IsUseless
            ? _CurrentStack.Pop()
            : new JoyStickTouch(touchRect, movingRadius, invaildRadius, center);
        touch.IsUseless = false;
        touch.IsCanDrag = false;
        touch.IsCanFollow = false;
        return touch;
    }

    public static ITouch CreateScreenTouch()
    {
        _CurrentStack = _DictTouch[typeof(ScreenTouch).FullName!];
        var touch = _CurrentStack.Count > 0 && _CurrentStack.Peek().IsUseless ? _CurrentStack.Pop() : new ScreenTouch();
        touch.IsUseless = false;
        return touch;
    }

    /// <summary>Marks <paramref name="t"/> free and puts it on the stack of its kind, once.</summary>
    public static void Recycle(ITouch t)
    {
        if (t.IsUseless || !_DictTouch.TryGetValue(t.GetType().FullName!, out var stack))
        {
            return;
        }

        t.IsUseless = true;
        stack.Push(t);
    }
}
