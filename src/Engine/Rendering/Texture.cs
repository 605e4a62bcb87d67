using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Raylib_cs;

namespace Plumberry.Engine.Rendering;

/// <summary>An image for sprites, materials and particles, decoded from file bytes (PNG, BMP, QOI, GIF, DDS).</summary>
/// <remarks>
/// Decoding works anywhere, also off the main thread and without a window; the pixels go to the graphics card the
/// first time a windowed run draws the texture. Headless runs keep only the size.
/// </remarks>
public sealed class Texture
{
    private Image _pending;
    private bool _hasPending;
    private Texture2D _gpu;
    private bool _uploaded;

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
    public static unsafe Texture? FromBytes(string name, byte[]? data)
    {
        if (data == null || data.Length == 0)
        {
            EngineLog.Error($"Texture '{name}' has no data");
            return null;
        }

        var image = Raylib.LoadImageFromMemory(FileType(name, data), data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            EngineLog.Error($"Texture '{name}' could not be decoded");
            return null;
        }

        var texture = new Texture(name, image.Width, image.Height);
        if (Application.IsHeadless)
        {
            Raylib.UnloadImage(image);
        }
        else
        {
            texture._pending = image;
            texture._hasPending = true;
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
            texture._pending = Raylib.GenImageGradientRadial(size, size, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
            texture._hasPending = true;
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
        if (_hasPending)
        {
            Raylib.UnloadImage(_pending);
            _hasPending = false;
        }

        if (_uploaded)
        {
            Raylib.UnloadTexture(_gpu);
            _uploaded = false;
        }
    }

    /// <summary>The card's copy, uploading it on first use; main thread and windowed runs only.</summary>
    internal bool TryGetGpuTexture(out Texture2D texture)
    {
        if (!_uploaded && _hasPending && !IsUnloaded)
        {
            _gpu = Raylib.LoadTextureFromImage(_pending);
            Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);

            // Clamped: with the default wrap, bilinear sampling bleeds the opposite edge in (a stem at the top showed as a line under the fruit).
            Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
            Raylib.UnloadImage(_pending);
            _hasPending = false;
            _uploaded = _gpu.Id != 0;
        }

        texture = _gpu;
        return _uploaded;
    }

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
