namespace Plumberry.Engine.UI.Layout;

/// <summary>The keyframes of one property of one element of a transition, the element given by a dotted path.</summary>
internal sealed record TrackDefinition(string Target, UITransitionProperty Property, UIKeyframe[] Keys);
