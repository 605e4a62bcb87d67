namespace Plumberry.Engine.Core;

/// <summary>The engine's one seeded random source; seed it for reproducible runs.</summary>
public static class EngineRandom
{
    private static Random _random = new(0);

    /// <summary>The seed in use.</summary>
    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        return maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)_random.NextDouble());
}
