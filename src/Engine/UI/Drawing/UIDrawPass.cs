using Plumberry.Engine.Backend;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI.Drawing;

/// <summary>The retained UI's draw pass: the tree under the UI root, over the scene.</summary>
internal sealed class UIDrawPass : IDrawPass
{
    public static readonly UIDrawPass Instance = new();

    private UIDrawPass()
    {
    }

    /// <summary>First of the retained UI's orders (100..199).</summary>
    public int Order => 100;

    public void Draw()
    {
        var root = UIRoot.Instance;
        UIPainter.RequireGlyphs(root);
        FontRenderer.Commit();
        UIPainter.Paint(root, root.GlobalTransform, 1f, UIColors.White);
    }
}
