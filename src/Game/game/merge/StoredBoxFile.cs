using System.Text.Json;
using Plumberry.Engine.Storage;

namespace Scripts;

/// <summary>Keeps the box of a level left in the middle of play in one file of the player's data folder, replaced atomically.</summary>
public sealed class StoredBoxFile
{
    /// <summary>Name of the file in the player's data folder.</summary>
    public const string DefaultFileName = "box.json";

    /// <summary>What the log lines call the file's contents.</summary>
    public const string ContentsName = "stored box";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = false,
    };

    private readonly StoredTextFile _file;

    public StoredBoxFile(string filePath)
    {
        _file = new StoredTextFile(filePath, ContentsName);
    }

    /// <summary>The file, as a full path.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>Whether a box is stored now.</summary>
    public bool Exists => _file.Exists;

    /// <summary>Replaces the stored box with <paramref name="box"/>; false (logged) when it could not be written.</summary>
    public bool Save(StoredBox box) => _file.Write(JsonSerializer.Serialize(box, Json));

    /// <summary>The stored box as written; null when there is none, or when it cannot be read as a box (then <paramref name="problem"/> says why).</summary>
    /// <remarks>Only the form is checked here; whether the box fits the game is <see cref="StoredBoxCheck"/>'s question.</remarks>
    public StoredBox? Load(out string? problem)
    {
        var text = _file.Read(out problem);
        if (text == null)
        {
            return null;
        }

        try
        {
            var box = JsonSerializer.Deserialize<StoredBox>(text, Json);
            problem = box == null ? "it holds no box" : null;
            return box;
        }
        catch (JsonException ex)
        {
            problem = "it is not a box in JSON: " + ex.Message;
            return null;
        }
    }

    /// <summary>Removes the stored box; nothing happens when there is none.</summary>
    public void Delete() => _file.Delete();
}
