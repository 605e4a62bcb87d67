using Plumberry.Engine.Core;
using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>The lights one camera draws with, packed as the lit shader takes them (colours already times intensity).</summary>
/// <remarks>
/// The shader has room for <see cref="MaxDirectional"/> directional and <see cref="MaxPoint"/> point lights; when a
/// scene has more point lights, the ones nearest the camera are kept. <see cref="Shade"/> is the shader's formula in
/// C#, so the lighting rules can be checked without a window.
/// </remarks>
public sealed class LightFrame
{
    public const int MaxDirectional = 4;
    public const int MaxPoint = 8;

    /// <summary>Direction the fallback light travels: from the upper left, in front of the scene, towards it.</summary>
    public static readonly Vector3 FallbackDirection = -Vector3.Normalize(new Vector3(-0.4f, 0.6f, -1f));

    /// <summary>Brightness of the fallback light.</summary>
    public const float FallbackIntensity = 0.45f;

    private readonly Light?[] _nearest = new Light?[MaxPoint];
    private readonly float[] _nearestDistance = new float[MaxPoint];

    public Vector3 Ambient { get; private set; }

    public int DirectionalCount { get; private set; }

    public Vector3[] DirectionalDirections { get; } = new Vector3[MaxDirectional];

    public Vector3[] DirectionalColors { get; } = new Vector3[MaxDirectional];

    public int PointCount { get; private set; }

    public Vector3[] PointPositions { get; } = new Vector3[MaxPoint];

    public Vector3[] PointColors { get; } = new Vector3[MaxPoint];

    public float[] PointRanges { get; } = new float[MaxPoint];

    public Vector3 Eye { get; private set; }

    public bool FogEnabled { get; private set; }

    public Vector3 FogColor { get; private set; }

    /// <summary>Fog start and end distance, world units.</summary>
    public Vector2 FogRange { get; private set; }

    /// <summary>Fills the frame from the enabled lights and the scene lighting, for a camera at <paramref name="eye"/>.</summary>
    internal void Build(Vector3 eye)
    {
        Eye = eye;
        Ambient = ToVector(SceneLighting.AmbientColor, 1f);
        FogEnabled = SceneLighting.FogEnabled;
        FogColor = ToVector(SceneLighting.FogColor, 1f);
        FogRange = new Vector2(SceneLighting.FogStart, SceneLighting.FogEnd);
        DirectionalCount = 0;
        PointCount = 0;
        Array.Clear(_nearest);

        var lights = RenderRegistry.Lights;
        var any = false;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || !EngineState.IsLive(light))
            {
                continue;
            }

            any = true;
            if (light.Type == LightType.Directional)
            {
                AddDirectional(light);
            }
            else if (light.Range > 0f)
            {
                OfferPoint(light, Vector3.Distance(light.Transform.Position, eye));
            }
        }

        if (!any)
        {
            DirectionalDirections[0] = FallbackDirection;
            DirectionalColors[0] = new Vector3(FallbackIntensity);
            DirectionalCount = 1;
        }

        for (var i = 0; i < MaxPoint && _nearest[i] is { } point; i++)
        {
            PointPositions[i] = point.Transform.Position;
            PointColors[i] = ToVector(point.Color, point.Intensity);
            PointRanges[i] = point.Range;
            PointCount = i + 1;
        }
    }

    /// <summary>Colour of a surface of colour <paramref name="surface"/> at <paramref name="position"/> facing <paramref name="normal"/>, as the lit shader draws it.</summary>
    public Vector3 Shade(Vector3 surface, Vector3 position, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var light = Ambient;
        for (var i = 0; i < DirectionalCount; i++)
        {
            light += DirectionalColors[i] * MathF.Max(Vector3.Dot(n, -DirectionalDirections[i]), 0f);
        }

        for (var i = 0; i < PointCount; i++)
        {
            var toLight = PointPositions[i] - position;
            var distance = toLight.Length();
            var facing = distance > 1e-4f ? MathF.Max(Vector3.Dot(n, toLight / distance), 0f) : 1f;
            light += PointColors[i] * (PointFalloff(distance, PointRanges[i]) * facing);
        }

        var lit = surface * light;
        if (!FogEnabled)
        {
            return lit;
        }

        var visibility = FogVisibility(Vector3.Distance(Eye, position), FogRange.X, FogRange.Y);
        return Vector3.Lerp(FogColor, lit, visibility);
    }

    /// <summary>Share of a point light's brightness left at <paramref name="distance"/>: 1 at the light, easing to 0 at <paramref name="range"/>.</summary>
    public static float PointFalloff(float distance, float range)
    {
        if (range <= 0f)
        {
            return 0f;
        }

        var k = Math.Clamp(1f - (distance * distance / (range * range)), 0f, 1f);
        return k * k;
    }

    /// <summary>Share of a surface's own colour left at <paramref name="distance"/> from the eye: 1 before <paramref name="start"/>, 0 from <paramref name="end"/>.</summary>
    public static float FogVisibility(float distance, float start, float end)
    {
        var span = end - start;
        if (span <= 1e-6f)
        {
            // A fog with no depth is a wall: everything beyond its start is hidden.
            return distance < start ? 1f : 0f;
        }

        return Math.Clamp((end - distance) / span, 0f, 1f);
    }

    private static Vector3 ToVector(ColorF c, float intensity) => new Vector3(c.R, c.G, c.B) * MathF.Max(intensity, 0f);

    private void AddDirectional(Light light)
    {
        if (DirectionalCount < MaxDirectional)
        {
            DirectionalDirections[DirectionalCount] = Vector3.Normalize(light.Transform.Forward);
            DirectionalColors[DirectionalCount] = ToVector(light.Color, light.Intensity);
            DirectionalCount++;
        }
    }

    /// <summary>Keeps the <see cref="MaxPoint"/> nearest point lights, sorted nearest first (insertion into a short list).</summary>
    private void OfferPoint(Light light, float distance)
    {
        var slot = MaxPoint;
        while (slot > 0 && (_nearest[slot - 1] == null || _nearestDistance[slot - 1] > distance))
        {
            slot--;
        }

        if (slot >= MaxPoint)
        {
            return;
        }

        for (var i = MaxPoint - 1; i > slot; i--)
        {
            _nearest[i] = _nearest[i - 1];
            _nearestDistance[i] = _nearestDistance[i - 1];
        }

        _nearest[slot] = light;
        _nearestDistance[slot] = distance;
    }
}
