namespace Scripts;

/// <summary>The application's utility component: conversions, random numbers, scene-tree lookups, hashes and waiting.</summary>
/// <remarks>Builds on the framework's utilities; almost every operation is a class operation reachable from Lua.</remarks>
public partial class Assist : GameMain.ECS.Assist
{
}
