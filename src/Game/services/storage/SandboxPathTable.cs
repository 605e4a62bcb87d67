using Plumberry.Engine.Platform;

namespace Scripts;

/// <summary>Where the sandbox, the package and the Lua folders are on each platform.</summary>
/// <remarks>Linux desktops follow the Windows player; macOS editor and player share one rule.</remarks>
internal static class SandboxPathTable
{
    private enum Column
    {
        Android,
        WindowsEditor,
        WindowsPlayer,
        Mac,
        IPhone,
    }

    public static string SandBoxPath(PlatformKind platform, SandboxFolders f) => ColumnOf(platform) switch
    {
        Column.Android => f.Persistent + "/" + f.AppFolder + "/",
        Column.IPhone => f.Streaming + f.AppFolder + "/",
        _ => f.Streaming + "/",
    };

    /// <summary>The package folder; null on macOS, which has no rule for it.</summary>
    public static string? InPkgPath(PlatformKind platform, SandboxFolders f) =>
        ColumnOf(platform) == Column.Mac ? null : f.Streaming + "/";

    public static string LuaPath(PlatformKind platform, SandboxFolders f) => ColumnOf(platform) switch
    {
        Column.Android or Column.IPhone => f.Persistent + "/" + f.AppFolder + "/lua/",
        Column.WindowsEditor => f.Data + "/Res/lua/",
        Column.WindowsPlayer => f.Streaming + "/lua/",
        _ => f.Data[..(f.Data.LastIndexOf('/') + 1)] + f.AppFolder + "/",
    };

    public static string DataPath(PlatformKind platform, SandboxFolders f) => ColumnOf(platform) switch
    {
        Column.Android => f.ExternalSandbox,
        Column.IPhone => f.Streaming + f.AppFolder + "/",
        _ => f.Streaming + "/",
    };

    public static string LuaPathOnSandBox(PlatformKind platform, SandboxFolders f) => ColumnOf(platform) switch
    {
        Column.Android or Column.IPhone => f.Streaming + "/lua/",
        Column.WindowsEditor => f.Data + "/Res/lua/",
        _ => SandBoxPath(platform, f) + "lua/",
    };

    /// <summary>The Lua folder of the package: S + "/lua/" everywhere (on the phones that is the package folder + "lua/").</summary>
    public static string LuaPathOnPkg(SandboxFolders f) => f.Streaming + "/lua/";

    private static Column ColumnOf(PlatformKind platform) => platform switch
    {
        PlatformKind.Android => Column.Android,
        PlatformKind.IPhone => Column.IPhone,
        PlatformKind.WindowsEditor => Column.WindowsEditor,
        PlatformKind.MacEditor or PlatformKind.MacPlayer => Column.Mac,
        _ => Column.WindowsPlayer,
    };
}
