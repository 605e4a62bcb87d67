using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>One point of a camera-facing strip (lines and trails): where, how wide (world units) and what colour.</summary>
internal struct RibbonPoint
{
    public Vector3 Position;
    public float Width;
    public ColorF Color;
}
