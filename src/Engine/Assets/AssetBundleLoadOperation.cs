using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;

namespace Plumberry.Engine.Assets;

/// <summary>Loading of one bundle file: read and decompressed in the background, completed on the main thread.</summary>
public sealed class AssetBundleLoadOperation : AsyncOperation
{
    /// <summary>Bytes read from the file per step of progress.</summary>
    private const int ChunkBytes = 64 * 1024;

    /// <summary>Share of the progress taken by reading the file; decompressing the entries takes the rest.</summary>
    private const float ReadShare = 0.5f;

    private volatile float _progress;

    internal AssetBundleLoadOperation(string path)
    {
        Path = path;
    }

    /// <summary>The path the bundle is loaded from, as given.</summary>
    public string Path { get; }

    /// <summary>The loaded bundle; null while loading and after a failure.</summary>
    public AssetBundle? Bundle { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Progress from 0 to 1; 1 only once done. Safe to read on any thread.</summary>
    public override float Progress => IsDone ? 1f : _progress;

    internal void Start()
    {
        BackgroundWork.Run(() =>
        {
            var (fullPath, contents, error) = Read();
            MainThread.Post(() => Finish(fullPath, contents, error));
        });
    }

    /// <remarks>Every failure becomes an error text: an exception escaping a worker would leave the load pending forever.</remarks>
    private (string? FullPath, BundleContents? Contents, string? Error) Read()
    {
        string? fullPath = null;
        try
        {
            fullPath = System.IO.Path.GetFullPath(Path);
            if (!File.Exists(fullPath))
            {
                return (fullPath, null, $"Asset bundle '{Path}' not found");
            }

            var bytes = ReadFile(fullPath);
            var contents = BundleContents.Read(bytes, Path, p => _progress = ReadShare + (1f - ReadShare) * p * 0.99f);
            return (fullPath, contents, null);
        }
        catch (InvalidDataException ex)
        {
            return (fullPath, null, $"Asset bundle '{Path}' is corrupt: {ex.Message}");
        }
        catch (Exception ex)
        {
            return (fullPath, null, $"Asset bundle '{Path}' could not be read: {ex.Message}");
        }
    }

    private byte[] ReadFile(string fullPath)
    {
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > Array.MaxLength)
        {
            throw new InvalidDataException($"the file is too large ({stream.Length} bytes)");
        }

        var bytes = new byte[stream.Length];
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes, read, Math.Min(ChunkBytes, bytes.Length - read));
            if (n == 0)
            {
                throw new IOException("the file ended early");
            }

            read += n;
            _progress = ReadShare * read / bytes.Length;
        }

        return bytes;
    }

    private void Finish(string? fullPath, BundleContents? contents, string? error)
    {
        if (contents != null && fullPath != null)
        {
            var name = System.IO.Path.GetFileNameWithoutExtension(fullPath);
            Bundle = AssetBundle.Register(name, fullPath, contents, out error);
        }

        if (Bundle == null)
        {
            Error = error ?? $"Asset bundle '{Path}' could not be loaded";
            EngineLog.Error(Error);
        }

        Complete();
    }
}
