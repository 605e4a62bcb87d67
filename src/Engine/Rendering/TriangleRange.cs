namespace Plumberry.Engine.Rendering;

/// <summary>Consecutive triangles of a merged batch: <paramref name="First"/> and the <paramref name="Count"/> after it.</summary>
public readonly record struct TriangleRange(int First, int Count);
