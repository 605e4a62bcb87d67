using System.Numerics;

namespace Plumberry.Engine.Physics;

/// <summary>The settings a shape was built from; a change of any of them rebuilds the shape.</summary>
internal readonly record struct ShapeSettings(Vector3 Size, float Radius, float Height, CapsuleAxis Axis, Vector3 Center, bool IsTrigger);
