using System.Numerics;

namespace Plumberry.Engine.UI;

/// <summary>What a UI event handler is told: who raised it, for which finger, where on the stage.</summary>
/// <remarks>One context is reused for every event, so handlers read it during the call and keep nothing of it.</remarks>
public sealed class UIEventContext
{
    internal UIEventContext()
    {
    }

    /// <summary>The element whose handler list is running (it changes as the event bubbles up to the parents).</summary>
    public UIObject? Sender { get; internal set; }

    /// <summary>The element the event started at (the deepest element under the finger).</summary>
    public UIObject? Target { get; internal set; }

    public UIEventType Type { get; internal set; }

    /// <summary>Finger of a touch event (0 is the mouse); -1 for events that no finger raised.</summary>
    public int FingerId { get; internal set; } = -1;

    /// <summary>Stage position of the finger in screen pixels (origin top-left, y down).</summary>
    public Vector2 StagePosition { get; internal set; }

    public float StageX => StagePosition.X;

    public float StageY => StagePosition.Y;

    /// <summary>Whether a handler asked that the parents do not receive this event.</summary>
    public bool IsPropagationStopped { get; private set; }

    /// <summary>Keeps the event from bubbling further up to the parents.</summary>
    public void StopPropagation() => IsPropagationStopped = true;

    internal void Begin(UIEventType type, UIObject? target, int fingerId, Vector2 stagePosition)
    {
        Type = type;
        Target = target;
        Sender = target;
        FingerId = fingerId;
        StagePosition = stagePosition;
        IsPropagationStopped = false;
    }
}
