namespace Plumberry.Engine.Timing;

/// <summary>The one source of real time that every engine clock derives from.</summary>
public interface IClockSource
{
    /// <summary>Real seconds since the source was created.</summary>
    double RealSeconds { get; }
}
