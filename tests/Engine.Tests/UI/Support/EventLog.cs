using Plumberry.Engine.UI;

namespace Plumberry.Engine.Tests.UI.Support;

/// <summary>Records UI events as "element:type:finger" lines.</summary>
public sealed class EventLog
{
    public List<string> Lines { get; } = new();

    /// <summary>Subscribes to click, touch begin and touch end of <paramref name="obj"/>.</summary>
    public EventLog Watch(UIObject obj)
    {
        obj.OnClick.Add(c => Lines.Add($"{obj.Name}:click:{c.FingerId}"));
        obj.OnTouchBegin.Add(c => Lines.Add($"{obj.Name}:begin:{c.FingerId}"));
        obj.OnTouchEnd.Add(c => Lines.Add($"{obj.Name}:end:{c.FingerId}"));
        return this;
    }

    public int Count(string line) => Lines.Count(l => l == line);
}
