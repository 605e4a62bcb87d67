using Plumberry.Engine.Core;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Stands the HUD's fruit chain on end beside the box, larger, when the window leaves room there; otherwise it lies under the box where the layout put it.</summary>
/// <remarks>
/// The HUD carries a hidden stand-in for the standing strip. When the stand-in lies wholly inside the view (a window
/// wider than the design column by its width and more), the strip takes its place: its children exchange x and y
/// (shapes their width and height too) and it is scaled to the stand-in's height, so the kinds read from the top down.
/// Runs after the views have their column each frame; it touches the strip only when the window's shape moved it.
/// </remarks>
public static class ChainStripFit
{
    /// <summary>Room the standing strip keeps from the window's edges, design units.</summary>
    public const float EdgeMargin = 16f;

    private static readonly List<ChainStripPlacement> _strips = new();

    static ChainStripFit() => EngineState.Register(Reset);

    /// <summary>Fits the child <paramref name="stripName"/> of <paramref name="view"/> to the view's shape, standing where its child <paramref name="standInName"/> is; nothing when either is missing.</summary>
    public static void Track(UIComponent view, string stripName, string standInName)
    {
        if (view == null || view.IsDisposed || view.GetChild(stripName) is not UIComponent strip || view.GetChild(standInName) is not { } standIn)
        {
            return;
        }

        for (var i = _strips.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_strips[i].Strip, strip))
            {
                return;
            }
        }

        var placement = new ChainStripPlacement(view, strip, standIn);
        _strips.Add(placement);
        placement.Apply();
    }

    /// <summary>Follows the views' present shapes; strips of disposed views are forgotten.</summary>
    public static void Frame()
    {
        for (var i = _strips.Count - 1; i >= 0; i--)
        {
            if (_strips[i].View.IsDisposed)
            {
                _strips.RemoveAt(i);
                continue;
            }

            _strips[i].Apply();
        }
    }

    /// <summary>Forgets the strips of an ended run.</summary>
    public static void Reset() => _strips.Clear();
}
