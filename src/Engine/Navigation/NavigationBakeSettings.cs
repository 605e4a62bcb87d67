using System.Numerics;
using Plumberry.Engine.Physics;

namespace Plumberry.Engine.Navigation;

/// <summary>What a navigation surface is baked for: the agent it serves, the grid it is sampled on and the area it covers.</summary>
public sealed class NavigationBakeSettings
{
    /// <summary>Edge length of one grid cell, in units (0.05 to 2); smaller cells follow walls more closely but cost more to search.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Radius of the agents the surface serves, in units; walkable ground is kept this far from walls and edges.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Height of the agents, in units; ground with less free space above it is not walkable.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Highest step between neighbouring cells an agent climbs, in units.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest ground that is still walkable, in degrees from level.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Layers whose static shapes make up the ground and the walls.</summary>
    public int LayerMask { get; set; } = Layers.All;

    /// <summary>Lower corner of the baked area; with <see cref="BoundsMax"/> unset the bounds of every static shape are used.</summary>
    public Vector3? BoundsMin { get; set; }

    /// <summary>Upper corner of the baked area.</summary>
    public Vector3? BoundsMax { get; set; }
}
