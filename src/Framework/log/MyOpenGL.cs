using System.Numerics;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>Draws outlines in screen space (coordinates in 0–1 of the screen's width and height).</summary>
public class MyOpenGL : Behaviour
{
    /// <summary>The line drawing; nothing is drawn without one.</summary>
    public IScreenLineMaterial? Material;

    /// <summary>The four edges of <paramref name="rect"/>: left, top, right, bottom.</summary>
    public void DrawRect(GuiRect rect, ColorF color)
    {
        if (!_Begin(color))
        {
            return;
        }

        Material!.Line(new Vector2(rect.X, rect.Y), new Vector2(rect.X, rect.YMax));
        Material.Line(new Vector2(rect.X, rect.YMax), new Vector2(rect.XMax, rect.YMax));
        Material.Line(new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMax, rect.Y));
        Material.Line(new Vector2(rect.XMax, rect.Y), new Vector2(rect.X, rect.Y));
        _End();
    }

    /// <summary>An ellipse as <paramref name="smooth"/> segments.</summary>
    public void DrawScreenEllipse(Vector2 center, float xRadius, float yRadius, ColorF color, int smooth)
    {
        if (smooth <= 0 || !_Begin(color))
        {
            return;
        }

        var step = 2 * MathF.PI / smooth;
        for (var i = 0; i < smooth; i++)
        {
            Material!.Line(Point(i), Point((i + 1) % smooth));
        }

        _End();

        Vector2 Point(int k) => new(center.X + MathF.Cos(k * step) * xRadius, center.Y + MathF.Sin(k * step) * yRadius);
    }

    /// <summary>Kept for scripts; screen lines of a duration (seconds) are not drawn.</summary>
    public void DrawLine(Vector2 start, Vector2 end, ColorF color, float duration)
    {
    }

    private bool _Begin(ColorF color)
    {
        if (Material == null)
        {
            return false;
        }

        Material.Begin(color);
        return true;
    }

    private void _End() => Material!.End();
}
