namespace Plumberry.Game.Tests.Services.IO.Support;

/// <summary>A wall clock that always reads the same instant.</summary>
internal sealed class FixedClock(long unixMilliseconds) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds);
}
