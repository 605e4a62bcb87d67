namespace Plumberry.Engine.Rendering;

/// <summary>What moving meshes must share to be drawn as instances of one mesh in one call (the detail the camera sees them at included).</summary>
internal readonly record struct InstanceKey(MeshShape Shape, MeshDetail Detail, ColorF Color, Texture? Texture, bool Lit);
