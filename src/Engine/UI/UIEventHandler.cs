namespace Plumberry.Engine.UI;

/// <summary>Receives one UI event; the context is reused and valid only during the call.</summary>
public delegate void UIEventHandler(UIEventContext context);
