using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Fits a panel view laid out at the design size to the view's present size.</summary>
/// <remarks>
/// The child "bg" covers the whole view; every other child keeps its place relative to a design-sized area centred
/// in the view, so a screen wider or taller than the design shows the layout in its middle over a full background.
/// </remarks>
internal sealed class PanelFit
{
    /// <summary>Name of the child that is stretched over the whole view.</summary>
    public const string BackgroundChildName = "bg";

    private readonly UIComponent _view;
    private readonly float _designWidth;
    private readonly float _designHeight;
    private float _offsetX;
    private float _offsetY;

    /// <summary>Fits <paramref name="view"/>, whose children are placed for a view of <paramref name="designWidth"/> × <paramref name="designHeight"/>.</summary>
    public PanelFit(UIComponent view, float designWidth = 750, float designHeight = 1334)
    {
        _view = view;
        _designWidth = designWidth;
        _designHeight = designHeight;
        Apply();
    }

    /// <summary>The view being fitted.</summary>
    public UIComponent View => _view;

    /// <summary>Follows the view's present size.</summary>
    public void Apply()
    {
        var offsetX = MathF.Floor((_view.Width - _designWidth) / 2);
        var offsetY = MathF.Floor((_view.Height - _designHeight) / 2);
        var background = _view.GetChild(BackgroundChildName);
        if (background != null && (background.Width != _view.Width || background.Height != _view.Height))
        {
            background.SetSize(_view.Width, _view.Height);
        }

        if (offsetX == _offsetX && offsetY == _offsetY)
        {
            return;
        }

        var dx = offsetX - _offsetX;
        var dy = offsetY - _offsetY;
        _offsetX = offsetX;
        _offsetY = offsetY;
        for (var i = 0; i < _view.NumChildren; i++)
        {
            var child = _view.GetChildAt(i)!;
            if (child != background)
            {
                child.SetPosition(child.X + dx, child.Y + dy);
            }
        }
    }
}
