using Plumberry.Engine.Scene;

namespace GameMain.ECS;

/// <summary>Stateless utilities used across the framework and the game: conversions, colours, masks, text and scene searches.</summary>
/// <remarks>A component so that the application's own utility component can derive from it; every operation is a class operation.</remarks>
public partial class Assist : Behaviour
{
}
