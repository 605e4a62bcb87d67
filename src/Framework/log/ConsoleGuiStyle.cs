using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;

namespace GameMain.ECS;

/// <summary>What the console changes of a skin style: font size, text colours and alignment.</summary>
/// <param name="FontSize">Line height of the text in pixels.</param>
/// <param name="NormalTextColor">Text colour.</param>
/// <param name="HoverTextColor">Text colour under the mouse.</param>
/// <param name="Alignment">Placement of the text.</param>
public readonly record struct ConsoleGuiStyle(int FontSize, ColorF NormalTextColor, ColorF HoverTextColor, GuiAlignment Alignment);
