using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Scene;

/// <summary>Runs a callback and logs, instead of propagating, whatever it throws.</summary>
internal static class Guard
{
    public static void Run<T>(T target, Action<T> callback)
    {
        try
        {
            callback(target);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }
}
