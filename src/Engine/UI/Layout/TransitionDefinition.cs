namespace Plumberry.Engine.UI.Layout;

/// <summary>A named transition of a package layout: tracks that animate children by path ("" = the component itself).</summary>
internal sealed record TransitionDefinition(string Name, List<TrackDefinition> Tracks);
