using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>How the desktop's native side answers: a message by method name, with one text, to the object that listens for it.</summary>
/// <remarks>
/// The listening object is the one the native-bridge listener (<see cref="SDKListener"/>) was added to; an object of
/// a scene that is no longer loaded (an earlier engine run) listens no more.
/// </remarks>
internal static class NativeMessages
{
    /// <summary>The object that receives the native side's messages, or null before a listener exists.</summary>
    public static SceneObject? Receiver { get; set; }

    /// <summary>Delivers <paramref name="methodName"/>(<paramref name="argument"/>) to the receiver now.</summary>
    public static void Send(string methodName, string argument)
    {
        if (Receiver is not { IsDestroyed: false } receiver || !SceneManager.LoadedScenes.Contains(receiver.Transform.Root.SceneObject.Scene))
        {
            EngineLog.Warning("Native message " + methodName + " dropped: no object listens for the native side");
            return;
        }

        receiver.SendMessage(methodName, argument);
    }

    /// <summary>Delivers <paramref name="methodName"/>(<paramref name="argument"/>) after <paramref name="realSeconds"/>.</summary>
    public static void SendLater(float realSeconds, string methodName, string argument) =>
        PlatformStandIn.After(realSeconds, () => Send(methodName, argument));
}
