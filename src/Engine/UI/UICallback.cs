namespace Plumberry.Engine.UI;

/// <summary>A callback without arguments (for example the end of a transition).</summary>
public delegate void UICallback();
