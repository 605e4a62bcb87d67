using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>A point light marked <see cref="Light.IsStatic"/>, as static batches are split for it.</summary>
/// <param name="Position">World position.</param>
/// <param name="Range">Distance at which it has faded to nothing, world units.</param>
/// <param name="Color">Colour times intensity.</param>
internal readonly record struct StaticPointLight(Vector3 Position, float Range, Vector3 Color)
{
    /// <summary>What it adds to the light of a surface at <paramref name="position"/> facing <paramref name="normal"/> (unit), as the lit shader works it out.</summary>
    public Vector3 At(Vector3 position, Vector3 normal)
    {
        var toLight = Position - position;
        var distance = toLight.Length();
        var facing = distance > 1e-4f ? MathF.Max(Vector3.Dot(normal, toLight / distance), 0f) : 1f;
        return Color * (LightFrame.PointFalloff(distance, Range) * facing);
    }
}
