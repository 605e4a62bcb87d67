using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Reaches the platform's native classes by name: a new object of the class for every call, then one method by name.</summary>
/// <remarks>On the desktop the one native class there is, the publisher's companion class, is its desktop stand-in.</remarks>
internal static class NativeBridge
{
    /// <summary>The publisher's native companion class.</summary>
    public const string CompanionClassName = "com.kivo.MyJavaClass";

    /// <summary>Calls <paramref name="methodName"/> on a new object of <paramref name="className"/>; "" (and a warning) when there is no such class.</summary>
    public static string Call(string className, string methodName, params object?[] args)
    {
        if (className != CompanionClassName)
        {
            EngineLog.Warning("Native class " + className + " does not exist on this platform; " + methodName + " not called");
            return string.Empty;
        }

        return new DesktopCompanion().Call(methodName, args);
    }

    /// <summary>Calls <paramref name="methodName"/> on a new object of the companion class.</summary>
    public static string CallCompanion(string methodName, params object?[] args) => Call(CompanionClassName, methodName, args);
}
