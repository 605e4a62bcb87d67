namespace Plumberry.Engine.UI;

/// <summary>Where a UI package's files come from: a folder, an archive or a loaded asset bundle.</summary>
/// <remarks>Paths use "/" and are relative to the source's root; letter case is the source's business.</remarks>
public interface IUIFileSource
{
    /// <summary>Names the source in log lines.</summary>
    string Label { get; }

    /// <summary>Every file path the source holds.</summary>
    string[] ListFiles();

    /// <summary>The bytes of <paramref name="path"/>, or null when the source has no such file or cannot read it.</summary>
    byte[]? ReadFile(string path);
}
