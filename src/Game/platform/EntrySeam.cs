using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The members of the start-up component that the platform layer and the start-up panels reach.</summary>
/// <remarks>
/// The start-up component owns the background counter and the login flow; until it connects itself here, the
/// counter is kept in <see cref="LoginTime"/> and a finished login only says that nothing continues it.
/// </remarks>
internal static class EntrySeam
{
    /// <summary>The background counter: the ad service sets -1 before an ad it shows, the platform login -2.</summary>
    public static int LoginTime { get; set; }

    /// <summary>Continues start-up after a fresh platform login has stored its record.</summary>
    public static Action? OnLoginKivo { get; set; }

    /// <summary>Runs <see cref="OnLoginKivo"/>, or logs that the start-up chain is not connected.</summary>
    public static void ContinueLogin()
    {
        if (OnLoginKivo == null)
        {
            EngineLog.Warning("Login finished, but no start-up chain is connected to continue it");
            return;
        }

        OnLoginKivo();
    }
}
