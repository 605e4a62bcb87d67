using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>
/// A run of triangles of a <see cref="StaticBatch"/> that lie in one plane of one member: what the scene pass keeps or
/// drops as a whole for a camera (outside the view, or its plane turned away).
/// </summary>
/// <param name="FirstTriangle">Index of its first triangle in the batch.</param>
/// <param name="TriangleCount">How many triangles follow from there.</param>
/// <param name="Center">Centre of a sphere round all its corners, world units.</param>
/// <param name="Radius">Radius of that sphere, world units.</param>
/// <param name="Normal">The plane's unit normal, towards the side the triangles face; zero when they face no one way (degenerate).</param>
/// <param name="PlaneOffset">Distance of the plane from the origin along <paramref name="Normal"/>.</param>
public readonly record struct StaticBatchCluster(int FirstTriangle, int TriangleCount, Vector3 Center, float Radius, Vector3 Normal, float PlaneOffset)
{
    /// <summary>Whether <paramref name="view"/> may show any of these triangles.</summary>
    public bool MayBeSeen(in ViewVolume view)
    {
        if (!view.MaySee(Center, Radius))
        {
            return false;
        }

        return Normal == Vector3.Zero || view.SeesFrontOf(Normal, Normal * PlaneOffset);
    }
}
