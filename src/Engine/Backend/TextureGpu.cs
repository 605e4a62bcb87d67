using Plumberry.Engine.Rendering;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>The graphics card's copy of an engine texture, for the backend's drawing code.</summary>
internal static class TextureGpu
{
    /// <summary>The card's copy of <paramref name="texture"/>, uploading it on first use; false when there is none.</summary>
    public static bool TryGetGpuTexture(this Texture texture, out Texture2D gpu)
    {
        if (texture.Pixels is { } pixels)
        {
            return pixels.TryGetGpu(out gpu);
        }

        gpu = default;
        return false;
    }
}
