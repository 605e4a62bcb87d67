using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Storage;

/// <summary>Moves a file that cannot be used out of the way, under a name that keeps it for inspection.</summary>
internal static class BadFileKeeper
{
    /// <summary>Suffix before the number of a kept file: "prefs.json" is kept as "prefs.json.corrupt-1", then "-2", ...</summary>
    public const string Suffix = ".corrupt-";

    /// <summary>Renames <paramref name="path"/> to the first free backup name and returns it, or null (logged) when that fails.</summary>
    public static string? KeepAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var backup = path + Suffix + n;
            if (File.Exists(backup) || Directory.Exists(backup))
            {
                continue;
            }

            try
            {
                File.Move(path, backup);
                return backup;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Could not keep " + path + " aside as " + backup + ": " + ex.Message);
                return null;
            }
        }
    }

    /// <summary>Log wording for the result of <see cref="KeepAside"/>.</summary>
    public static string Describe(string? backup) => backup != null ? "kept it as " + backup : "could not keep a copy";
}
