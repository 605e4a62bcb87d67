/*
 * Builds a headless scene for navigation benchmarks and bakes a walkable surface from it. The
 * constructor does all the work in a fixed order: host, floor, optional boxes, then the bake,
 * which needs the shapes already placed. Callers query Surface, or step Host, and dispose the
 * field to dispose the host.
 */
using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Navigation;

/// <summary>A 40 × 40 floor with 60 boxes of 1.5 × 1.5 on a jittered lattice, the same in every process.</summary>
public sealed class NavigationField : IDisposable
{
    public const float HalfSize = 20;

    public static readonly Vector3 Start = new(-18.5f, 0, -18.5f);

    public static readonly Vector3 Goal = new(18.5f, 0, 18.5f);

    public NavigationField(bool withBoxes)
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost();
        // Centred at y = -0.5 with height 1, so the floor's top lies at y = 0, the height of Start
        // and Goal.
        Place(new Vector3(0, -0.5f, 0), new Vector3(2 * HalfSize, 1, 2 * HalfSize));
        if (withBoxes)
        {
            foreach (var box in Boxes())
            {
                // The lattice is 2D, so box.Y becomes world z.
                Place(new Vector3(box.X, 1, box.Y), new Vector3(1.5f, 2, 1.5f));
                BoxCount++;
            }
        }

        Surface = NavigationSurface.Bake(new NavigationBakeSettings { CellSize = 0.25f, AgentRadius = 0.5f })
                  ?? throw new InvalidOperationException("the field did not bake");
    }

    public HeadlessHost Host { get; }

    public NavigationSurface Surface { get; }

    public int BoxCount { get; }

    public string Describe() =>
        $"{BoxCount} boxes, {Surface.Width} × {Surface.Depth} cells of {Surface.CellSize} units, {Surface.SpanCount} spans, {Surface.WalkableSpanCount} walkable";

    public void Dispose() => Host.Dispose();

    private static IEnumerable<Vector2> Boxes()
    {
        for (var i = 0; i < 8; i++)
        {
            for (var j = 0; j < 8; j++)
            {
                // Leaves out cells 5, 21, 37 and 53, hence 60 of 64 boxes.
                if (((i * 8) + j) % 16 != 5)
                {
                    // Jitter is -0.8 to 0.8 per axis, so box edges stay within 17.3 of the centre,
                    // short of the corners at 18.5.
                    yield return new Vector2(
                        -15.75f + (i * 4.5f) + ((((i * 7) + (j * 3)) % 5) - 2) * 0.4f,
                        -15.75f + (j * 4.5f) + ((((i * 3) + (j * 5)) % 5) - 2) * 0.4f);
                }
            }
        }
    }

    private static void Place(Vector3 center, Vector3 size)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = center;
        obj.AddComponent<BoxShape>().Size = size;
    }
}
