using System.Globalization;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;

namespace Scripts;

/// <summary>Application constants and the script log as the sandbox, preferences and request code of <see cref="Assist"/> sees them.</summary>
internal static class AssistHooks
{
    public static string AppVersion => "1.0.1";

    public static bool IsDebugMode => AppPlatform.Current != PlatformKind.Android;

    public static string AppName => "Plumberry";

    public static string ExternalSandboxPath => string.Empty;

    public static void Log(string format, params object[] args) => EngineLog.Info("[Scripts]" + Format(format, args));

    public static void AssistLog(string format, params object[] args) => EngineLog.Info("[Scripts][Assist]" + Format(format, args));

    public static void Error(string format, params object[] args) => EngineLog.Error("[Scripts]" + Format(format, args));

    /// <summary>The Lua channel's information lines are discarded.</summary>
    public static void LuaLog(string format, params object[] args)
    {
    }

    private static string Format(string format, object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
