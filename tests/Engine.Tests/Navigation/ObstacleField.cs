/*
 * Works out the box centres once, from integer arithmetic instead of a random source, so the baked
 * boxes and the checks measured against them agree.
 */
using System.Numerics;

namespace Plumberry.Engine.Tests.Navigation;

/// <summary>A 40 × 40 floor with 60 boxes of 1.5 × 1.5 on a jittered lattice, the same in every run.</summary>
public static class ObstacleField
{
    public const float HalfSize = 20;

    public const float BoxSize = 1.5f;

    public static readonly Vector3 Start = new(-18.5f, 0, -18.5f);

    public static readonly Vector3 Goal = new(18.5f, 0, 18.5f);

    /// <summary>Footprint centres of the boxes.</summary>
    public static IReadOnlyList<Vector2> Boxes { get; } = Layout();

    private static List<Vector2> Layout()
    {
        var boxes = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            for (var j = 0; j < 8; j++)
            {
                // Leaves out numbers 5, 21, 37 and 53 of the 64 lattice places, which makes 60.
                if (((i * 8) + j) % 16 == 5)
                {
                    continue;
                }

                // The remainder of 0 to 4 becomes a shift of -0.8 to 0.8. For i = 1, j = 0, x is
                // -11.25 and z is -15.35.
                var x = -15.75f + (i * 4.5f) + ((((i * 7) + (j * 3)) % 5) - 2) * 0.4f;
                var z = -15.75f + (j * 4.5f) + ((((i * 3) + (j * 5)) % 5) - 2) * 0.4f;
                boxes.Add(new Vector2(x, z));
            }
        }

        return boxes;
    }
}
