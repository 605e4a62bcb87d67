namespace Plumberry.Engine.Animation;

/// <summary>What an animation track changes on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z), world units.</summary>
    Position,

    /// <summary>Local rotation as Euler angles (x, y, z), degrees; keys may go beyond 360 for several turns.</summary>
    Rotation,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>Tint (r, g, b, a; 0..1) of the first renderer on the object.</summary>
    Color,

    /// <summary>Active flag: the object is active while the value is 0.5 or more (no blending).</summary>
    Active,
}
