namespace Plumberry.Engine.UI;

/// <summary>UI package files served by a reader function, for example the assets of a loaded bundle.</summary>
public sealed class UIFileListSource : IUIFileSource
{
    private readonly string[] _files;
    private readonly Func<string, byte[]?> _read;

    /// <param name="label">Names the source in log lines.</param>
    /// <param name="files">Every file path the source holds.</param>
    /// <param name="read">Returns a file's bytes, or null.</param>
    public UIFileListSource(string label, string[] files, Func<string, byte[]?> read)
    {
        Label = label;
        _files = (string[])files.Clone();
        _read = read;
    }

    public string Label { get; }

    public string[] ListFiles() => (string[])_files.Clone();

    public byte[]? ReadFile(string path) => _read(path);
}
