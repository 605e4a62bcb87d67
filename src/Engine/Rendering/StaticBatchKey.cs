namespace Plumberry.Engine.Rendering;

/// <summary>What static meshes must share to be merged: the texture, whether they are lit, and the layer cameras select by.</summary>
/// <remarks>Colours differ freely: they are written into the merged vertices.</remarks>
public readonly record struct StaticBatchKey(Texture? Texture, bool Lit, int Layer);
