namespace Plumberry.Engine.UI.Layout;

/// <summary>A page controller of a package layout: its name, page names and initially selected page.</summary>
internal sealed record ControllerDefinition(string Name, string[] Pages, int Selected);
