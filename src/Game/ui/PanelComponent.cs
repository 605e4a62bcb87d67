using GameMain.ECS;
using Plumberry.Engine.Logging;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Base of the panels: an entity component that owns one full-screen view of the UI toolkit.</summary>
/// <remarks>
/// The view lies on the UI root as large as the root and follows its size. Closing hides the view; it is disposed
/// with the component. Views are laid out for the 750 × 1334 design size: a child "bg" is stretched over the
/// whole view and the other children are kept centred when the view is larger (see <see cref="PanelFit"/>).
/// </remarks>
public class PanelComponent : EntityComponent, IPanel
{
    private PanelFit? _fit;

    /// <summary>The panel's name: its class name once <see cref="InitPanel"/> has run.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>Whether the view is drawn above the other views.</summary>
    public bool IsTop { get; set; }

    /// <summary>The view the panel shows; null when it could not be made.</summary>
    public UIComponent? View { get; protected set; }

    /// <summary>Names the panel, puts its view full-screen on the UI root and ties its size to the root's.</summary>
    public virtual void InitPanel()
    {
        Title = GetType().Name;
        if (View == null)
        {
            EngineLog.Warning(Title + " has no view to show");
            return;
        }

        var root = UIRoot.Instance;
        // The layout's own size is its design size; a view without one is laid out for the portrait game screen.
        var design = View.Width > 0 && View.Height > 0 ? View.Size : new System.Numerics.Vector2(750, 1334);
        View.MakeFullScreen();
        root.AddChild(View);
        if (IsTop)
        {
            View.SortingOrder = 1;
        }

        View.AddRelation(root, UIRelationType.Size);
        _fit = new PanelFit(View, design.X, design.Y);
    }

    /// <summary>Hides the view (it is kept).</summary>
    public virtual void ClosePanel()
    {
        if (View != null)
        {
            View.Visible = false;
        }
    }

    /// <summary>Shows the view again.</summary>
    public virtual void ShowPanel()
    {
        if (View != null)
        {
            View.Visible = true;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _fit?.Apply();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        View?.Dispose();
    }
}
