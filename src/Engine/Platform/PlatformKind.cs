namespace Plumberry.Engine.Platform;

/// <summary>The platforms the application knows how to lay out its folders for.</summary>
public enum PlatformKind
{
    Android,
    IPhone,
    WindowsEditor,
    WindowsPlayer,
    MacEditor,
    MacPlayer,
    Linux,
}
