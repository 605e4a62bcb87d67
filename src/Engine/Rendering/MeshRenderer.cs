using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Draws one of the built-in meshes with the object's full transform.</summary>
/// <remarks>
/// Opaque static meshes are merged with the other static meshes of their texture, light and layer and drawn in one
/// call; opaque moving meshes of the same shape and look are drawn together as instances of one mesh.
/// </remarks>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Which mesh to draw.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>
    /// The mesh rarely moves or changes colour (walls, floors, props), so it is merged into a static batch; a change
    /// costs a rebuild of its batch on the next drawn frame.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Triangles drawn for this mesh at full detail (see <see cref="MeshDetail"/>).</summary>
    public int TriangleCount => Shape == MeshShape.Quad ? 2 : MeshGeometry.For(Shape).TriangleCount;

    /// <summary>Whether the lights of the scene shade the mesh (quads and unlit materials are flat).</summary>
    internal bool IsLit => EffectiveMaterial is not { Unlit: true } && Shape != MeshShape.Quad;

    internal override void Draw(SceneDrawer drawer)
    {
        if (Shape == MeshShape.Quad)
        {
            var m = Transform.LocalToWorldMatrix;
            drawer.DrawQuad(
                Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), m),
                Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), m),
                Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), m),
                Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m),
                FinalColor, EffectiveMaterial?.MainTexture, new Vector4(0f, 0f, 1f, 1f));
            return;
        }

        drawer.DrawMesh(Shape, Transform.LocalToWorldMatrix, FinalColor, EffectiveMaterial?.MainTexture, IsLit);
    }
}
