using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Navigation;

/// <summary>A box or upright capsule that agents walk around: it carves the active surface while it stands still.</summary>
/// <remarks>
/// Carving closes the cells under the shape, grown by the agents' radius, so paths go round it; agents whose path
/// crosses the change plan again. A carving obstacle that moves more than <see cref="CarvingMoveThreshold"/> stops
/// carving (when <see cref="CarveOnlyStationary"/>) and carves again once it has stood still for
/// <see cref="CarvingTimeToStationary"/>; meanwhile agents steer round it. A newly enabled obstacle carves at once.
/// Sizes are in the object's local units and scale with its transform.
/// </remarks>
public sealed class NavMeshObstacle : Behaviour
{
    private readonly List<int> _carved = new();
    private NavigationSurface? _carvedOn;
    private NavigationSurface? _listedOn;
    private Vector3 _carvedPosition;
    private Quaternion _carvedRotation;
    private Vector3 _lastPosition;
    private float _stillFor;
    private bool _fresh = true;

    /// <summary>The outline: a box or an upright capsule.</summary>
    public NavMeshObstacleShape Shape { get; set; } = NavMeshObstacleShape.Box;

    /// <summary>Centre of the shape in the object's local space, in units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full edge lengths of the box along the local axes, in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Radius of the capsule, in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height of the capsule, in local units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Whether the obstacle closes the surface under it (else agents only steer round it).</summary>
    public bool Carving { get; set; } = true;

    /// <summary>Whether carving waits until the obstacle stands still.</summary>
    public bool CarveOnlyStationary { get; set; } = true;

    /// <summary>Movement, in units, after which the carved cells are out of date.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    /// <summary>Time without moving after which a moved obstacle carves again, in seconds.</summary>
    public float CarvingTimeToStationary { get; set; } = 0.5f;

    /// <summary>Whether the obstacle has cells of the surface closed right now.</summary>
    public bool IsCarving => _carvedOn != null;

    /// <summary>Velocity of the obstacle over the last frame, in units/s.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>World centre of the shape.</summary>
    internal Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Radius of a circle round the footprint, in units, for steering round an obstacle that does not carve.</summary>
    internal float FootprintRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return Shape == NavMeshObstacleShape.Capsule
                ? Radius * MathF.Max(scale.X, scale.Z)
                : 0.5f * MathF.Sqrt((Size.X * scale.X * Size.X * scale.X) + (Size.Z * scale.Z * Size.Z * scale.Z));
        }
    }

    /// <summary>Per-frame step: follows the object's movement and carves or clears as it stands still or moves.</summary>
    internal void Step(float seconds)
    {
        var surface = NavigationSurface.Active;
        if (!ReferenceEquals(surface, _listedOn))
        {
            Unlist();
            _carvedOn = null;
            _carved.Clear();
            if (surface != null)
            {
                surface.Obstacles.Add(this);
                _listedOn = surface;
            }
        }

        var position = Transform.Position;
        Velocity = seconds > 0 && !_fresh ? (position - _lastPosition) / seconds : Vector3.Zero;
        var moved = !_fresh && Vector3.DistanceSquared(position, _lastPosition) > 1e-10f;
        _lastPosition = position;
        _stillFor = moved ? 0 : _stillFor + seconds;
        if (surface == null)
        {
            return;
        }

        if (!Carving)
        {
            Clear();
            return;
        }

        var drifted = _carvedOn != null && (Vector3.Distance(position, _carvedPosition) > CarvingMoveThreshold
                                            || !QuaternionNear(Transform.Rotation, _carvedRotation));
        if (drifted && CarveOnlyStationary)
        {
            Clear();
        }

        var settled = _fresh || !CarveOnlyStationary || _stillFor >= CarvingTimeToStationary;
        if ((_carvedOn == null || drifted) && settled)
        {
            Clear();
            surface.Carve(this, _carved);
            _carvedOn = surface;
            _carvedPosition = position;
            _carvedRotation = Transform.Rotation;
        }

        _fresh = false;
    }

    /// <summary>World bounds of the shape.</summary>
    internal void WorldBounds(out Vector3 min, out Vector3 max)
    {
        var center = WorldCenter;
        var scale = Vector3.Abs(Transform.LossyScale);
        Vector3 half;
        if (Shape == NavMeshObstacleShape.Capsule)
        {
            var r = Radius * MathF.Max(scale.X, scale.Z);
            half = new Vector3(r, MathF.Max(r, 0.5f * Height * scale.Y), r);
        }
        else
        {
            var local = 0.5f * Size * scale;
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            half = new Vector3(
                (MathF.Abs(m.M11) * local.X) + (MathF.Abs(m.M21) * local.Y) + (MathF.Abs(m.M31) * local.Z),
                (MathF.Abs(m.M12) * local.X) + (MathF.Abs(m.M22) * local.Y) + (MathF.Abs(m.M32) * local.Z),
                (MathF.Abs(m.M13) * local.X) + (MathF.Abs(m.M23) * local.Y) + (MathF.Abs(m.M33) * local.Z));
        }

        min = center - half;
        max = center + half;
    }

    /// <summary>Whether the footprint, grown by <paramref name="grow"/> units, covers a point seen from above.</summary>
    internal bool Covers(Vector3 point, float grow)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var offset = point - WorldCenter;
        if (Shape == NavMeshObstacleShape.Capsule)
        {
            var r = (Radius * MathF.Max(scale.X, scale.Z)) + grow;
            return (offset.X * offset.X) + (offset.Z * offset.Z) <= r * r;
        }

        var local = Vector3.Transform(offset, Quaternion.Inverse(Transform.Rotation));
        var half = 0.5f * Size * scale;
        return MathF.Abs(local.X) <= half.X + grow && MathF.Abs(local.Z) <= half.Z + grow;
    }

    protected internal override void OnFrame() => Step(EngineTime.DeltaTime);

    protected internal override void OnEnabled() => _fresh = true;

    protected internal override void OnDisabled()
    {
        Clear();
        Unlist();
    }

    private void Clear()
    {
        if (_carvedOn != null)
        {
            _carvedOn.Uncarve(_carved);
            _carvedOn = null;
        }
    }

    private void Unlist()
    {
        _listedOn?.Obstacles.Remove(this);
        _listedOn = null;
    }

    private static bool QuaternionNear(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99996f;
}
