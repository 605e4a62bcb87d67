namespace Plumberry.Engine.UI;

/// <summary>One keyframe of a transition track: a time in seconds and up to four values (x/y, or r/g/b/a 0..255).</summary>
internal readonly record struct UIKeyframe(float Time, float A, float B, float C, float D, UIEase Ease);
