using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Reaches the platform's native classes by name, then one method by name.</summary>
/// <remarks>
/// On the desktop the one native class there is, the publisher's companion class, is its desktop stand-in; it holds
/// no state, so one object of it serves every call (a vibration on every merge makes no garbage).
/// </remarks>
internal static class NativeBridge
{
    private static readonly DesktopCompanion _companion = new();

    /// <summary>The publisher's native companion class.</summary>
    public const string CompanionClassName = "com.kivo.MyJavaClass";

    /// <summary>Calls <paramref name="methodName"/> on <paramref name="className"/>; "" (and a warning) when there is no such class.</summary>
    public static string Call(string className, string methodName, params object?[] args)
    {
        if (className != CompanionClassName)
        {
            EngineLog.Warning("Native class " + className + " does not exist on this platform; " + methodName + " not called");
            return string.Empty;
        }

        return _companion.Call(methodName, args);
    }

    /// <summary>Calls <paramref name="methodName"/> on the companion class.</summary>
    public static string CallCompanion(string methodName, params object?[] args) => Call(CompanionClassName, methodName, args);
}
