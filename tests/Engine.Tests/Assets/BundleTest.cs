using System.IO.Compression;
using System.Text;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Assets;

/// <summary>Base of bundle tests: a scratch folder, and no bundle left loaded afterwards.</summary>
public abstract class BundleTest : EngineTest
{
    protected string Folder { get; } = Directory.CreateTempSubdirectory("plumberry-bundles-").FullName;

    public override void Dispose()
    {
        AssetBundle.UnloadAll();
        base.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>The bytes of a zip archive holding the given entries (text entries in UTF-8).</summary>
    protected static byte[] Zip(params (string Path, object Content)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, content) in entries)
            {
                using var stream = archive.CreateEntry(path, CompressionLevel.Optimal).Open();
                stream.Write(content as byte[] ?? Encoding.UTF8.GetBytes((string)content));
            }
        }

        return buffer.ToArray();
    }

    protected string WriteFile(string fileName, byte[] bytes)
    {
        var path = Path.Combine(Folder, fileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
