namespace Plumberry.Soak.Tests.Support;

/// <summary>One stretch of the arena soak: what the arena holds at its end, the managed heap after full collections (bytes), cost and allocation per frame.</summary>
public readonly record struct ArenaSoakSample(
    int Actors,
    int Entities,
    int SceneObjects,
    int Bodies,
    int IdlePooled,
    long HeapBytes,
    double MillisecondsPerFrame,
    double BytesPerFrame);
