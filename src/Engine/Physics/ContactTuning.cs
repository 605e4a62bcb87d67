namespace Plumberry.Engine.Physics;

/// <summary>How a world adjusts new solid contacts before the solver sees them, for piles of round bodies that rest close and calm.</summary>
/// <remarks>
/// A world without tuning (<see cref="PhysicsWorld.ContactTuning"/> null) hands the solver its contacts as found. A
/// tuning reports contacts deeper, so that touching shapes rest at <see cref="RestingOverlap"/>; caps how fast two
/// overlapping dynamic bodies are pushed apart, so that a body grown inside a pile does not fling its neighbours;
/// and eases out the overlaps that a new shape enters the world with, as if it grew into place. The pushes of an
/// impact (a pair not touching in the last step that already overlaps by more than a capped push clears in a step)
/// and those against static and kinematic shapes are not capped. It can also limit how fast contacts may speed up a
/// body, so that a body squeezed out of a wedge or knocked by a falling one is not thrown.
/// </remarks>
/// <param name="RestingOverlap">Overlap at which touching solid shapes come to rest, in units (the solver on its own leaves 0.01).</param>
/// <param name="MaxPushSpeed">Fastest that two overlapping dynamic bodies are pushed apart, and that the overlaps a new shape brings against static and kinematic shapes are eased out, in units/s.</param>
/// <param name="EaseSpeed">Speed at which an overlap of two dynamic bodies that a new shape brings is eased out, in units/s.</param>
/// <param name="MaxContactSpeed">Fastest that contacts may speed up a dynamic body, in units/s (a body keeps any speed it had before plus what gravity adds); no limit by default.</param>
public sealed record ContactTuning(float RestingOverlap, float MaxPushSpeed, float EaseSpeed, float MaxContactSpeed = float.PositiveInfinity);
