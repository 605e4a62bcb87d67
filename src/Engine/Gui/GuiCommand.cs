using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Gui;

/// <summary>One recorded drawing step of a GUI frame, in screen pixels.</summary>
/// <param name="Kind">What to draw.</param>
/// <param name="Rect">The filled rectangle, the text's box, or the clipping rectangle.</param>
/// <param name="Color">Fill or text colour.</param>
/// <param name="Text">The text of a text step ("" otherwise).</param>
/// <param name="FontSize">Line height of a text step, pixels.</param>
/// <param name="Alignment">Placement of a text step inside its box.</param>
public readonly record struct GuiCommand(GuiCommandKind Kind, GuiRect Rect, Rgba Color, string Text, float FontSize, GuiAlignment Alignment);
