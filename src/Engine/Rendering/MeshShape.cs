namespace Plumberry.Engine.Rendering;

/// <summary>The built-in meshes, each one unit across before the object's scale.</summary>
public enum MeshShape
{
    /// <summary>A cube of side 1.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A 1 × 1 square in the local x/y plane, facing −z (towards a camera on the negative z axis).</summary>
    Quad,

    /// <summary>A cylinder of diameter 1 and height 2 along local y, centred on the origin.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and total height 2 along local y, centred on the origin.</summary>
    Capsule,
}
