namespace Plumberry.Engine.Effects;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Any direction, from within a sphere of the shape radius.</summary>
    Sphere,

    /// <summary>Outwards in the object's local x/y plane, from within a circle of the shape radius (a flat burst).</summary>
    Circle,

    /// <summary>Within the cone angle around the object's local up (+y) axis, from within a disc of the shape radius.</summary>
    Cone,
}
