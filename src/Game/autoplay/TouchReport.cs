namespace Scripts;

/// <summary>One touch of the bot: on which frame, what it did, where (screen pixels, top-left origin, y down).</summary>
public readonly record struct TouchReport(int Frame, TouchKind Kind, float X, float Y);
