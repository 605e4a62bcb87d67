namespace Plumberry.Engine.Rendering;

/// <summary>How finely a built-in round shape is drawn: fully, or with a quarter of the triangles when it is small on the screen.</summary>
public enum MeshDetail
{
    Full,

    /// <summary>Half the segments round and half the rings: for a mesh a few dozen pixels across, where the difference does not show.</summary>
    Far,
}
