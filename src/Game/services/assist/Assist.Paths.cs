using Plumberry.Engine.Platform;

namespace Scripts;

public partial class Assist
{
    /// <summary>The path computed last by any of the path properties; a property with no rule on this platform returns it.</summary>
    private static string m_strPath = string.Empty;

    /// <summary>The per-user writable folder the package's files are copied into, ending in "/".</summary>
    public static string SandBoxPath => m_strPath = SandboxPathTable.SandBoxPath(AppPlatform.Current, Folders);

    /// <summary>The package folder (read-only data shipped with the program), ending in "/".</summary>
    public static string InPkgPath
    {
        get
        {
            var path = SandboxPathTable.InPkgPath(AppPlatform.Current, Folders);
            if (path == null)
            {
                ScriptLog.Inst.Log("Todo");
                return m_strPath;
            }

            return m_strPath = path;
        }
    }

    /// <summary>The folder the Lua scripts are loaded from.</summary>
    public static string LuaPath => Logged("LuaPath={0}", SandboxPathTable.LuaPath(AppPlatform.Current, Folders));

    /// <summary>The data folder of the game (on Android the external-storage sandbox reported by the native side).</summary>
    public static string DataPath => Logged("DataPath={0}", SandboxPathTable.DataPath(AppPlatform.Current, Folders));

    /// <summary>The Lua folder in the sandbox.</summary>
    public static string LuaPathOnSandBox => Logged("LuaPathOnSandBox={0}", SandboxPathTable.LuaPathOnSandBox(AppPlatform.Current, Folders));

    /// <summary>The Lua folder in the package.</summary>
    public static string LuaPathOnPkg => Logged("LuaPathOnPkg={0}", SandboxPathTable.LuaPathOnPkg(Folders));

    private static SandboxFolders Folders => new(AppPlatform.PersistentDataPath, AppPlatform.StreamingAssetsPath, AppPlatform.DataPath,
        SDKListener.GetSDCardSandBoxDirPath(), AppConst.AppName.ToLowerInvariant());

    private static string Logged(string format, string path)
    {
        m_strPath = path;
        ScriptLog.Inst.AssistLog(format, path);
        return path;
    }
}
