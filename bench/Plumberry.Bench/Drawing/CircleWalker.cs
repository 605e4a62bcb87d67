using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Bench.Drawing;

/// <summary>Walks its object round a circle about the origin at one turn per 12 s of game time, bobbing slightly.</summary>
internal sealed class CircleWalker : Behaviour
{
    public float Radius { get; set; } = 5f;

    /// <summary>Starting angle, radians.</summary>
    public float Phase { get; set; }

    protected override void OnFrame()
    {
        var angle = Phase + ((float)EngineTime.Time * (2f * MathF.PI / 12f));
        var (sin, cos) = MathF.SinCos(angle);
        Transform.Position = new System.Numerics.Vector3(cos * Radius, 0.8f + (0.1f * MathF.Abs(MathF.Sin(angle * 6f))), sin * Radius);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, -angle * 180f / MathF.PI, 0f);
    }
}
