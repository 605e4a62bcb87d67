using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Where the login panel hands a finished platform login back to the start-up chain.</summary>
/// <remarks>The start-up component connects itself here; a finished login that nothing continues is an error.</remarks>
internal static class EntrySeam
{
    /// <summary>Continues start-up after a fresh platform login has stored its record.</summary>
    public static Action? OnLoginKivo { get; set; }

    /// <summary>Runs <see cref="OnLoginKivo"/>, or logs that the start-up chain is not connected.</summary>
    public static void ContinueLogin()
    {
        if (OnLoginKivo == null)
        {
            EngineLog.Error("Login finished, but no start-up chain is connected to continue it");
            return;
        }

        OnLoginKivo();
    }
}
