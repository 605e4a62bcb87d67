using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI;

/// <summary>A stretch of rich text with one colour and one size; it may hold line breaks.</summary>
/// <param name="Text">The characters, tags removed.</param>
/// <param name="Color">Colour of the stretch.</param>
/// <param name="FontSize">Line height in design units.</param>
public readonly record struct RichTextRun(string Text, Rgba Color, float FontSize);
