using Plumberry.Engine.Platform;

namespace Scripts;

/// <summary>The application-shell values that the sandbox and request code of <see cref="Assist"/> reads, in one place.</summary>
/// <remarks>
/// The application constants (version, debug form, name) and the external-storage folder that the native bridge
/// reports; the start-up chain's constants and bridge take these over when they exist.
/// </remarks>
internal static class AssistHooks
{
    /// <summary>The application version compared with the stored one and sent with the remote-switch request.</summary>
    public static string AppVersion => "1.0.1";

    /// <summary>The application runs in debug form everywhere except on Android.</summary>
    public static bool IsDebugMode => AppPlatform.Current != PlatformKind.Android;

    public static string AppName => "Plumberry";

    /// <summary>The native bridge reports no external-storage sandbox folder on any platform this game runs on.</summary>
    public static string ExternalSandboxPath => string.Empty;
}
