using System.Numerics;

namespace Plumberry.Engine.Effects;

/// <summary>One live particle: where it is, how it moves, how old it is (seconds) and how big it starts (world units).</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Angle;
    public float Spin;
}
