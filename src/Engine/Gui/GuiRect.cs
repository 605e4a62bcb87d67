using System.Numerics;

namespace Plumberry.Engine.Gui;

/// <summary>A rectangle in screen pixels (origin top-left, y down).</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < XMax && point.Y < YMax;

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not meet).</summary>
    public GuiRect Intersect(GuiRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        return new GuiRect(x, y, Math.Max(0, Math.Min(XMax, other.XMax) - x), Math.Max(0, Math.Min(YMax, other.YMax) - y));
    }

    /// <summary>The rectangle moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public GuiRect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    /// <summary>The rectangle shrunk by <paramref name="inset"/> on every side.</summary>
    public GuiRect Inset(float inset) => new(X + inset, Y + inset, Math.Max(0, Width - 2 * inset), Math.Max(0, Height - 2 * inset));
}
