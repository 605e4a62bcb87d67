using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>A panel: one full-screen view of the UI toolkit that can be shown and closed (hidden).</summary>
public interface IPanel
{
    UIComponent? View { get; }

    void ShowPanel();

    void ClosePanel();
}
