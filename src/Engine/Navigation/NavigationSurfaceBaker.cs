using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Navigation;

/// <summary>Bakes the active navigation surface from the scene's static shapes on its first frame, so a scene file can carry its navigation.</summary>
/// <remarks>
/// In a scene file it is one component, "Plumberry.Engine.Navigation.NavigationSurfaceBaker", with any of the
/// settings below; by its first frame every object of the loaded scene is in place. A script that moves or adds
/// static shapes later calls <see cref="Rebake"/>.
/// </remarks>
public sealed class NavigationSurfaceBaker : Behaviour
{
    /// <summary>Edge length of one cell, in units.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Radius of the agents, in units.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Height of the agents, in units.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Highest step an agent climbs, in units.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Layers whose static shapes are ground and walls.</summary>
    public int LayerMask { get; set; } = Layers.All;

    /// <summary>Lower corner of the baked area; with <see cref="BoundsMax"/> equal to it, the bounds of the static shapes are used.</summary>
    public Vector3 BoundsMin { get; set; }

    /// <summary>Upper corner of the baked area.</summary>
    public Vector3 BoundsMax { get; set; }

    /// <summary>The surface of the last bake, or null when it failed or has not run.</summary>
    public NavigationSurface? Surface { get; private set; }

    /// <summary>Bakes again from the current static shapes and makes the result active.</summary>
    public NavigationSurface? Rebake()
    {
        var settings = new NavigationBakeSettings
        {
            CellSize = CellSize,
            AgentRadius = AgentRadius,
            AgentHeight = AgentHeight,
            StepHeight = StepHeight,
            MaxSlope = MaxSlope,
            LayerMask = LayerMask,
        };
        if (BoundsMin != BoundsMax)
        {
            settings.BoundsMin = BoundsMin;
            settings.BoundsMax = BoundsMax;
        }

        Surface = NavigationSurface.Bake(settings);
        return Surface;
    }

    protected internal override void OnFirstFrame() => Rebake();
}
