namespace Plumberry.Engine.Rendering;

/// <summary>What moving meshes must share to be drawn as instances of one mesh in one call.</summary>
internal readonly record struct InstanceKey(MeshShape Shape, ColorF Color, Texture? Texture, bool Lit);
