using System.Buffers.Binary;

namespace Plumberry.Engine.UI;

/// <summary>A picture of a package: its encoded bytes and natural size, read from the PNG header without decoding.</summary>
internal sealed class UIPackageImage
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private UIPackageImage(UIPackage package, string path, byte[] bytes, int width, int height)
    {
        Package = package;
        Path = path;
        Bytes = bytes;
        Width = width;
        Height = height;
    }

    public UIPackage Package { get; }

    public string Path { get; }

    public byte[] Bytes { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads a PNG picture; null when the bytes are not one.</summary>
    public static UIPackageImage? TryCreate(UIPackage package, string path, byte[] bytes)
    {
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(PngSignature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        return width is > 0 and <= 16384 && height is > 0 and <= 16384 ? new UIPackageImage(package, path, bytes, width, height) : null;
    }
}
