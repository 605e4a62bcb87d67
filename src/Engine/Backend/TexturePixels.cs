using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>Decoded pixels of a texture waiting for the graphics card, and the card's copy once made.</summary>
/// <remarks>Decoding works anywhere, also off the main thread and without a window; uploading needs the window.</remarks>
internal sealed unsafe class TexturePixels
{
    private Image _image;
    private bool _hasImage;
    private Texture2D _gpu;
    private bool _uploaded;

    private TexturePixels(Image image)
    {
        _image = image;
        _hasImage = true;
    }

    public int Width => _hasImage ? _image.Width : _gpu.Width;

    public int Height => _hasImage ? _image.Height : _gpu.Height;

    /// <summary>Decodes file bytes of type <paramref name="fileType"/> (".png", ".bmp", …); null for unknown or corrupt data.</summary>
    public static TexturePixels? Decode(string fileType, byte[] data)
    {
        var image = Raylib.LoadImageFromMemory(fileType, data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            if (image.Data != null)
            {
                Raylib.UnloadImage(image);
            }

            return null;
        }

        return new TexturePixels(image);
    }

    /// <summary>A white disc that fades to transparent at its rim.</summary>
    public static TexturePixels SoftDot(int size)
    {
        return new TexturePixels(Raylib.GenImageGradientRadial(size, size, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0)));
    }

    /// <summary>The card's copy, uploading it on first use (main thread, windowed runs only); false when it could not be made.</summary>
    public bool TryGetGpu(out Texture2D texture)
    {
        if (!_uploaded && _hasImage)
        {
            _gpu = Raylib.LoadTextureFromImage(_image);
            Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);

            // Clamped: with the default wrap, bilinear sampling bleeds the opposite edge in (a stem at the top showed as a line under the fruit).
            Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
            Raylib.UnloadImage(_image);
            _hasImage = false;
            _uploaded = _gpu.Id != 0;
        }

        texture = _gpu;
        return _uploaded;
    }

    /// <summary>Frees the pixels and the card's copy.</summary>
    public void Release()
    {
        if (_hasImage)
        {
            Raylib.UnloadImage(_image);
            _hasImage = false;
        }

        if (_uploaded)
        {
            Raylib.UnloadTexture(_gpu);
            _uploaded = false;
        }
    }
}
