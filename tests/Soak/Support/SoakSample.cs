namespace Plumberry.Soak.Tests.Support;

/// <summary>One stretch of the soak: drops reached, managed heap after full collections (bytes), cost and allocation per frame, the fullest pool.</summary>
public readonly record struct SoakSample(int Drops, long HeapBytes, double MillisecondsPerFrame, double BytesPerFrame, int MaxIdlePerTemplate);
