using Plumberry.Engine.Platform;

namespace Scripts;

/// <summary>The application's constants, and the few values that start-up fills in.</summary>
/// <remarks>Everything here is readable and writable from Lua (the constants only readable).</remarks>
public static class AppConst
{
    /// <summary>The application name; also the name of the per-user sandbox folder.</summary>
    public const string AppName = "Plumberry";

    /// <summary>Lua scripts are loaded as text, not as compiled chunks.</summary>
    public const bool LuaByteMode = false;

    public const bool IsUpdateMode = false;

    public const string ResDir = "Res/";

    public const string LuaTempDir = "lua/";

    /// <summary>Extension of asset bundle files.</summary>
    public const string ExtName = ".abpack";

    /// <summary>The engine's in-package assets folder; the game's own code does not read it.</summary>
    public const string AssetDir = AppPlatform.StreamingAssetsFolderName;

    public static bool IsResourceEditorMode = false;

    public static bool IsStandaloneMode = true;

    /// <summary>The version compared with the stored one and sent with the remote-switch request.</summary>
    public static string AppVersion = "1.0.1";

    /// <summary>UI design width in logical pixels.</summary>
    public static float ScreenWidth = 750;

    /// <summary>UI design height in logical pixels.</summary>
    public static float ScreenHeight = 1334;

    /// <summary>When set, the ad service shows no ads and grants every rewarded video at once.</summary>
    public static bool isAdvertising = false;

    /// <summary>The saved login record (a JSON text); empty until start-up has read it.</summary>
    public static string PlayerInfo = string.Empty;

    /// <summary>The avatar address of the login record; empty until the record supplies one.</summary>
    public static string AvatarUrl = string.Empty;

    /// <summary>The account service's time of the user-info answer; 0 until then.</summary>
    public static long ServerTime = 0;

    private static bool? _isDebugMode;

    /// <summary>True on every platform except Android, unless set.</summary>
    /// <remarks>
    /// Follows the platform the host runs as (it can be overridden after this class is first used), so it is worked
    /// out on every read rather than fixed once; a value set here wins.
    /// </remarks>
    public static bool IsDebugMode
    {
        get => _isDebugMode ?? AppPlatform.Current != PlatformKind.Android;
        set => _isDebugMode = value;
    }
}
