/*
 * Two recursive walks over the same tree. RequireGlyphs hands text to FontRenderer and has to run
 * before the painting walk. Paint carries the transform, alpha and tint accumulated from the
 * ancestors down to each child, sends shapes and images to Raylib and leaves text to
 * UITextPainter. A component draws nothing itself; it only passes its state on to its children.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.UI;
using Plumberry.Engine.UI.Drawing;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>Draws the UI tree with Raylib: shapes, pictures and texts, children over parents, in sorting order.</summary>
internal static class UIPainter
{
    /// <summary>How much a held button darkens its content.</summary>
    private static readonly Rgba _pressedTint = new(215, 215, 215);

    /// <summary>Notes the characters of every shown text, so the glyph atlases hold them before drawing starts.</summary>
    public static void RequireGlyphs(UIObject obj)
    {
        // A hidden or fully transparent object ends the walk for its whole subtree, as it does in
        // Paint, so no glyphs are requested for text that will not be drawn.
        if (!obj.IsShown || obj.Alpha <= 0)
        {
            return;
        }

        switch (obj)
        {
            case UIRichText rich:
                foreach (var segment in rich.Segments)
                {
                    FontRenderer.Require(segment.Text);
                }

                break;
            case UIText text:
                FontRenderer.Require(text.Text);
                break;
            case UIComponent component:
                foreach (var child in component.Children)
                {
                    RequireGlyphs(child);
                }

                break;
        }
    }

    public static void Paint(UIObject obj, UIAffine transform, float alpha, Rgba tint)
    {
        if (!obj.IsShown)
        {
            return;
        }

        alpha *= obj.Alpha;
        if (alpha <= 0)
        {
            return;
        }

        var color = UIColors.Multiply(obj.Color, tint);
        // The cast truncates: A 255 at alpha 0.5 gives 127.
        color = color with { A = (byte)(color.A * alpha) };
        var bounds = Bounds(transform, obj.Size);
        switch (obj)
        {
            case UIShape shape:
                DrawShape(bounds, shape.CornerRadius * Math.Abs(transform.ScaleX), color);
                break;
            case UIImage image:
                DrawImage(image, bounds, color);
                break;
            case UIRichText rich:
                UITextPainter.DrawRich(rich, transform, color);
                break;
            case UIText text:
                UITextPainter.DrawPlain(text, transform, color);
                break;
            case UIComponent component:
                var childTint = component is UIButton { IsPressed: true } ? UIColors.Multiply(color, _pressedTint) : color;
                // Opacity moves out of the tint into the alpha argument, and the tint is made
                // opaque, so it reaches the children by one route only. A 127 becomes alpha 0.498,
                // and an opaque child with Alpha 0.5 then ends at 63.
                var childAlpha = childTint.A / 255f;
                childTint = childTint with { A = 255 };
                foreach (var child in component.Children)
                {
                    Paint(child, transform.Then(child.LocalTransform), childAlpha, childTint);
                }

                break;
        }
    }

    /// <summary>
    /// Turns a possibly mirrored box into a rectangle with positive sides. Width 100 at ScaleX -1
    /// and OffsetX 50 gives w = -100, so the rectangle starts at -50 and is 100 wide.
    /// </summary>
    private static Rectangle Bounds(UIAffine t, Vector2 size)
    {
        var w = size.X * t.ScaleX;
        var h = size.Y * t.ScaleY;
        return new Rectangle(w < 0 ? t.OffsetX + w : t.OffsetX, h < 0 ? t.OffsetY + h : t.OffsetY, Math.Abs(w), Math.Abs(h));
    }

    private static void DrawShape(Rectangle bounds, float radius, Rgba color)
    {
        var c = new Color(color.R, color.G, color.B, color.A);
        var shorter = Math.Min(bounds.Width, bounds.Height);
        if (radius <= 0 || shorter <= 0)
        {
            Raylib.DrawRectangleRec(bounds, c);
            return;
        }

        // Raylib takes roundness as a fraction of half the shorter side. Radius 10 on a 100 by 40
        // box gives 0.5; radius 30 gives 1.5, capped at 1. The branch above keeps the divisor
        // above zero.
        Raylib.DrawRectangleRounded(bounds, Math.Min(1f, radius * 2 / shorter), 8, c);
    }

    private static void DrawImage(UIImage image, Rectangle bounds, Rgba color)
    {
        // The cache returns null for a picture it could not decode, and nothing is drawn then.
        if (image.Image == null || UITextureCache.Get(image.Image) is not { } texture)
        {
            return;
        }

        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, bounds, Vector2.Zero, 0, new Color(color.R, color.G, color.B, color.A));
    }
}
