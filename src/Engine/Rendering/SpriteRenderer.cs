using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Draws a textured rectangle in the object's local x/y plane with its full 3D transform.</summary>
/// <remarks>
/// The rectangle is the texture's size divided by <see cref="PixelsPerUnit"/>, or <see cref="Size"/> when that is
/// set; without a texture it is plain <see cref="Renderer.Color"/>. A sprite turned about its vertical axis narrows
/// as seen by the camera, like a coin.
/// </remarks>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The image; when unset, <see cref="TextureName"/> is looked up in the <see cref="TextureLibrary"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Name of the image in the texture library (for scene files); empty for none.</summary>
    public string TextureName { get; set; } = string.Empty;

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Size in world units; zero to take it from the texture (1 × 1 without one).</summary>
    public Vector2 Size { get; set; }

    /// <summary>The point of the rectangle at the object's origin: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Mirror the image left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror the image top to bottom.</summary>
    public bool FlipY { get; set; }

    /// <summary>The image actually drawn, or null.</summary>
    public Texture? MainTexture => Texture ?? (TextureName.Length > 0 ? TextureLibrary.Find(TextureName) : EffectiveMaterial?.MainTexture);

    /// <summary>Width and height in local units (before the object's scale).</summary>
    public Vector2 LocalSize
    {
        get
        {
            if (Size.X > 0f && Size.Y > 0f)
            {
                return Size;
            }

            var texture = MainTexture;
            var ppu = PixelsPerUnit > 0f ? PixelsPerUnit : 100f;
            return texture == null ? Vector2.One : new Vector2(texture.Width / ppu, texture.Height / ppu);
        }
    }

    internal override bool IsTransparent => true;

    internal override void Draw(SceneDrawer drawer)
    {
        var size = LocalSize;
        var left = -Pivot.X * size.X;
        var bottom = -Pivot.Y * size.Y;
        var right = left + size.X;
        var top = bottom + size.Y;
        var m = Transform.LocalToWorldMatrix;
        var uv = new Vector4(FlipX ? 1f : 0f, FlipY ? 1f : 0f, FlipX ? 0f : 1f, FlipY ? 0f : 1f);
        drawer.DrawQuad(
            Vector3.Transform(new Vector3(left, top, 0f), m),
            Vector3.Transform(new Vector3(left, bottom, 0f), m),
            Vector3.Transform(new Vector3(right, bottom, 0f), m),
            Vector3.Transform(new Vector3(right, top, 0f), m),
            FinalColor,
            MainTexture,
            uv);
    }
}
