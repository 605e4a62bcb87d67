using System.Numerics;

namespace Plumberry.Engine.Input;

/// <summary>One finger on the screen this frame (the mouse's left button is finger 0).</summary>
/// <param name="FingerId">Stable id of the finger for as long as it touches.</param>
/// <param name="Position">Screen position in pixels, origin top-left, y down.</param>
/// <param name="DeltaPosition">Movement since the previous frame, in pixels.</param>
/// <param name="Phase">Phase of the touch this frame.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
