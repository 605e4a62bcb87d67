using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Effects;

/// <summary>Leaves a fading, camera-facing strip behind a moving object.</summary>
/// <remarks>
/// The object's world position is recorded in the late step (after everything has moved) whenever it has moved at
/// least <see cref="MinVertexDistance"/>; a point disappears <see cref="Time"/> seconds of scaled time after it was
/// recorded. Width and colour run from start (the object) to end (the oldest point).
/// </remarks>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 256;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly double[] _born = new double[Capacity];
    private RibbonPoint[] _buffer = [];
    private int _head;
    private int _count;
    private Vector3 _lastRecorded;
    private bool _hasRecorded;

    /// <summary>Seconds a recorded point stays.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Width at the object, world units.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width at the oldest point, world units.</summary>
    public float EndWidth { get; set; }

    public ColorF StartColor { get; set; } = ColorF.White;

    public ColorF EndColor { get; set; } = ColorF.White.WithAlpha(0f);

    /// <summary>Smallest movement, world units, that records a new point.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Whether new points are recorded; existing ones still fade when off.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Number of recorded points.</summary>
    public int PointCount => _count;

    /// <summary>Recorded point <paramref name="index"/>, oldest first.</summary>
    public Vector3 GetPoint(int index) => (uint)index < (uint)_count ? _points[Slot(index)] : Vector3.Zero;

    /// <summary>Forgets every recorded point (pools do this when an effect is recycled).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
        _hasRecorded = false;
    }

    internal override bool IsTransparent => true;

    protected internal override void OnLateFrame()
    {
        var now = EngineTime.Time;
        while (_count > 0 && now - _born[Slot(0)] > Time)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_hasRecorded && Vector3.DistanceSquared(position, _lastRecorded) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }

        var slot = Slot(_count);
        _points[slot] = position;
        _born[slot] = now;
        _count++;
        _lastRecorded = position;
        _hasRecorded = true;
    }

    internal override void Draw(SceneDrawer drawer)
    {
        if (_count == 0)
        {
            return;
        }

        var total = _count + 1;
        if (_buffer.Length < total)
        {
            _buffer = new RibbonPoint[Capacity + 1];
        }

        var now = EngineTime.Time;
        var life = Math.Max(Time, 1e-4f);
        var tint = FinalColor;
        for (var i = 0; i < _count; i++)
        {
            var slot = Slot(i);
            Fill(ref _buffer[i], _points[slot], (float)((now - _born[slot]) / life), tint);
        }

        Fill(ref _buffer[_count], Transform.Position, 0f, tint);
        drawer.DrawRibbon(_buffer.AsSpan(0, total), EffectiveMaterial?.MainTexture);
    }

    private void Fill(ref RibbonPoint point, Vector3 position, float age, ColorF tint)
    {
        var t = Math.Clamp(age, 0f, 1f);
        point.Position = position;
        point.Width = StartWidth + ((EndWidth - StartWidth) * t);
        point.Color = ColorF.LerpUnclamped(StartColor, EndColor, t) * tint;
    }

    private int Slot(int index) => (_head + index) % Capacity;
}
