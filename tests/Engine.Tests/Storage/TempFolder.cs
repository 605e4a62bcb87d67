/*
 * Creates a folder with a GUID in its name under the system temp path, so tests running side by
 * side do not share files, and removes it with its contents on Dispose.
 */
namespace Plumberry.Engine.Tests.Storage;

/// <summary>A fresh empty folder for one test, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // System.IO.Path is written out because the Path property hides that type name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plumberry-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
