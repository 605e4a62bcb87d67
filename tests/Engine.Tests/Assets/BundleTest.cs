using System.IO.Compression;
using System.Text;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Core;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Tests.Assets;

/// <summary>Base of bundle tests: a headless host, a captured log, a scratch folder, and no bundle left loaded afterwards.</summary>
public abstract class BundleTest : IDisposable
{
    protected BundleTest()
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost();
        EngineLog.MessageLogged += (message, _, type) => Logged.Add((message, type));
        Folder = Directory.CreateTempSubdirectory("plumberry-bundles-").FullName;
    }

    protected HeadlessHost Host { get; }

    protected string Folder { get; }

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    protected IEnumerable<string> Errors => Logged.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    protected IEnumerable<string> Warnings => Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public void Dispose()
    {
        AssetBundle.UnloadAll();
        BackgroundWork.Deterministic = true;
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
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

    /// <summary>Runs frames until <paramref name="operation"/> is done (at most 100) and fails the test if it never is.</summary>
    protected void RunUntilDone(Routines.AsyncOperation operation)
    {
        for (var i = 0; i < 100 && !operation.IsDone; i++)
        {
            Host.RunFrame();
        }

        Assert.True(operation.IsDone, "the operation did not complete");
    }
}
