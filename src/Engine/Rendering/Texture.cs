using Plumberry.Engine.Backend;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Rendering;

/// <summary>An image for sprites, materials and particles, decoded from file bytes (PNG, BMP, QOI, GIF, DDS).</summary>
/// <remarks>
/// Decoding works anywhere, also off the main thread and without a window; the pixels go to the graphics card the
/// first time a windowed run draws the texture. Headless runs keep only the size.
/// </remarks>
public sealed class Texture
{
    private TexturePixels? _pixels;

    private Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>The name it was loaded under (usually its asset path).</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Whether <see cref="Unload"/> has released it.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Decodes <paramref name="data"/>; logs an error and returns null for empty, unknown or corrupt data.</summary>
    public static Texture? FromBytes(string name, byte[]? data)
    {
        if (data == null || data.Length == 0)
        {
            EngineLog.Error($"Texture '{name}' has no data");
            return null;
        }

        var pixels = TexturePixels.Decode(FileType(name, data), data);
        if (pixels == null)
        {
            EngineLog.Error($"Texture '{name}' could not be decoded");
            return null;
        }

        var texture = new Texture(name, pixels.Width, pixels.Height);
        if (Application.IsHeadless)
        {
            pixels.Release();
        }
        else
        {
            texture._pixels = pixels;
        }

        return texture;
    }

    /// <summary>Reads and decodes a file; logs an error and returns null when it is missing or bad.</summary>
    public static Texture? FromFile(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Error($"Texture file not found: {path}");
            return null;
        }

        try
        {
            return FromBytes(path, File.ReadAllBytes(path));
        }
        catch (IOException ex)
        {
            EngineLog.Error($"Texture file could not be read: {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A white disc that fades to transparent at its rim (the default look of particles).</summary>
    internal static Texture SoftDot(int size)
    {
        var texture = new Texture("soft-dot", size, size);
        if (!Application.IsHeadless)
        {
            texture._pixels = TexturePixels.SoftDot(size);
        }

        return texture;
    }

    /// <summary>Releases the pixels (and the card's copy); the texture draws as plain white afterwards.</summary>
    public void Unload()
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        _pixels?.Release();
        _pixels = null;
    }

    /// <summary>The backend's pixels of this texture, or null (headless, unloaded).</summary>
    internal TexturePixels? Pixels => _pixels;

    public override string ToString() => $"{Name} ({Width}x{Height})";

    private static string FileType(string name, byte[] data)
    {
        if (data.Length >= 4 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G')
        {
            return ".png";
        }

        if (data.Length >= 2 && data[0] == (byte)'B' && data[1] == (byte)'M')
        {
            return ".bmp";
        }

        if (data.Length >= 4 && data[0] == (byte)'q' && data[1] == (byte)'o' && data[2] == (byte)'i' && data[3] == (byte)'f')
        {
            return ".qoi";
        }

        var extension = Path.GetExtension(name);
        return string.IsNullOrEmpty(extension) ? ".png" : extension.ToLowerInvariant();
    }
}
