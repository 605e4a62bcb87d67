using System.Numerics;

namespace GameMain.ECS;

/// <summary>The look of one console element; the console copies a skin style and changes what it needs.</summary>
/// <param name="FontSize">Font size in pixels.</param>
/// <param name="NormalTextColor">Text colour (red, green, blue, alpha in 0–1).</param>
/// <param name="HoverTextColor">Text colour under the mouse.</param>
/// <param name="Alignment">Placement of the text.</param>
public sealed record ConsoleGuiStyle(int FontSize, Vector4 NormalTextColor, Vector4 HoverTextColor, ConsoleTextAlign Alignment);
