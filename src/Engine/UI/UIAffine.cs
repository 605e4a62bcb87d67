using System.Numerics;

namespace Plumberry.Engine.UI;

/// <summary>A scale followed by an offset: how points of one element's space map into another's.</summary>
internal readonly record struct UIAffine(float OffsetX, float OffsetY, float ScaleX, float ScaleY)
{
    public static readonly UIAffine Identity = new(0, 0, 1, 1);

    public Vector2 Apply(Vector2 p) => new(OffsetX + p.X * ScaleX, OffsetY + p.Y * ScaleY);

    /// <summary>The point that maps onto <paramref name="p"/>; false when a scale is zero.</summary>
    public bool TryInvert(Vector2 p, out Vector2 local)
    {
        if (ScaleX == 0 || ScaleY == 0)
        {
            local = default;
            return false;
        }

        local = new Vector2((p.X - OffsetX) / ScaleX, (p.Y - OffsetY) / ScaleY);
        return true;
    }

    /// <summary>This mapping applied after <paramref name="inner"/>.</summary>
    public UIAffine Then(UIAffine inner) =>
        new(OffsetX + inner.OffsetX * ScaleX, OffsetY + inner.OffsetY * ScaleY, ScaleX * inner.ScaleX, ScaleY * inner.ScaleY);
}
