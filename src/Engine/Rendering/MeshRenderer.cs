namespace Plumberry.Engine.Rendering;

/// <summary>Draws one of the built-in meshes with the object's full transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Which mesh to draw.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    internal override void Draw(SceneDrawer drawer)
    {
        var material = EffectiveMaterial;
        var lit = material is not { Unlit: true } && Shape != MeshShape.Quad;
        drawer.DrawMesh(Shape, Transform.LocalToWorldMatrix, FinalColor, material?.MainTexture, lit);
    }
}
