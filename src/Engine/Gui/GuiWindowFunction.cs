namespace Plumberry.Engine.Gui;

/// <summary>Lays out the contents of a window; called once per GUI frame with the window's id.</summary>
public delegate void GuiWindowFunction(int windowId);
