using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Draws a camera-facing line through a list of points, with a width and colour that run from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private RibbonPoint[] _buffer = [];

    /// <summary>The points, in world space or in the object's local space (<see cref="UseWorldSpace"/>).</summary>
    public Vector3[] Positions { get; set; } = [];

    /// <summary>Points are world positions (true) or local to the object (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Close the line from the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width at the first point, world units.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point, world units.</summary>
    public float EndWidth { get; set; } = 0.1f;

    public ColorF StartColor { get; set; } = ColorF.White;

    public ColorF EndColor { get; set; } = ColorF.White;

    /// <summary>Number of points; setting it keeps the first points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => Positions.Length;
        set
        {
            var count = Math.Max(0, value);
            if (count == Positions.Length)
            {
                return;
            }

            var resized = new Vector3[count];
            Array.Copy(Positions, resized, Math.Min(count, Positions.Length));
            Positions = resized;
        }
    }

    /// <summary>Sets point <paramref name="index"/>; an index outside the list is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)Positions.Length)
        {
            Positions[index] = position;
        }
    }

    /// <summary>Point <paramref name="index"/>, or zero outside the list.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)Positions.Length ? Positions[index] : Vector3.Zero;

    /// <summary>Replaces all points with a copy of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => Positions = positions.ToArray();

    internal override bool IsTransparent => true;

    internal override Vector3 SortPosition
    {
        get
        {
            if (Positions.Length == 0)
            {
                return Transform.Position;
            }

            var sum = Vector3.Zero;
            foreach (var p in Positions)
            {
                sum += p;
            }

            var centre = sum / Positions.Length;
            return UseWorldSpace ? centre : Transform.TransformPoint(centre);
        }
    }

    internal override void Draw(SceneDrawer drawer)
    {
        var count = Positions.Length;
        if (count < 2)
        {
            return;
        }

        var total = Loop ? count + 1 : count;
        if (_buffer.Length < total)
        {
            _buffer = new RibbonPoint[total];
        }

        var m = Transform.LocalToWorldMatrix;
        var tint = FinalColor;
        for (var i = 0; i < total; i++)
        {
            var t = total == 1 ? 0f : (float)i / (total - 1);
            var p = Positions[i % count];
            _buffer[i].Position = UseWorldSpace ? p : Vector3.Transform(p, m);
            _buffer[i].Width = StartWidth + ((EndWidth - StartWidth) * t);
            _buffer[i].Color = ColorF.LerpUnclamped(StartColor, EndColor, t) * tint;
        }

        drawer.DrawRibbon(_buffer.AsSpan(0, total), EffectiveMaterial?.MainTexture);
    }
}
