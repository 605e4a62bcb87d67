namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Puts every static shape (one with no body) at its transform's pose and scale at once, with no sweep.</summary>
    /// <remarks>Queries see the world as of the last step; a bake of scene geometry calls this first so it sees the shapes where scene code put them.</remarks>
    internal void PlaceStaticShapes()
    {
        if (_disposed)
        {
            return;
        }

        foreach (var entry in _entries)
        {
            if (entry.Owner == null)
            {
                RefreshScale(entry);
                PlaceAtTransform(entry);
            }
        }
    }
}
