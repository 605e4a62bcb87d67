using Plumberry.Engine.Logging;
using Plumberry.Engine.UI;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>GPU textures of package pictures, made on first draw (windowed hosts only).</summary>
internal static class UITextureCache
{
    private static readonly Dictionary<UIPackageImage, Texture2D?> _textures = new();

    public static Texture2D? Get(UIPackageImage image)
    {
        if (_textures.TryGetValue(image, out var texture))
        {
            return texture;
        }

        var decoded = Raylib.LoadImageFromMemory(".png", image.Bytes);
        if (decoded.Width == 0 || decoded.Height == 0)
        {
            EngineLog.Warning($"UI image '{image.Path}' of package '{image.Package.Name}' could not be decoded");
            _textures[image] = null;
            return null;
        }

        var made = Raylib.LoadTextureFromImage(decoded);
        Raylib.UnloadImage(decoded);
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);

        // Clamped: with the default wrap, bilinear sampling bleeds the opposite edge in (a stem at the top showed as a line under the fruit).
        Raylib.SetTextureWrap(made, TextureWrap.Clamp);
        _textures[image] = made;
        return made;
    }
}
