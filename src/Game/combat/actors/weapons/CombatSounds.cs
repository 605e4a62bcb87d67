using Plumberry.Engine.Audio;
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The combat layer's sound clips by name (shots, reload, hits, death, footsteps), loaded from a folder of WAV files.</summary>
public static class CombatSounds
{
    private static readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Loads every "*.wav" of <paramref name="folder"/> under its file name without extension; a missing folder is logged.</summary>
    public static void LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            EngineLog.Warning("CombatSounds: no sound folder " + folder);
            return;
        }

        foreach (var file in Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            var clip = AudioClip.FromFile(file);
            if (clip != null)
            {
                _clips[Path.GetFileNameWithoutExtension(file)] = clip;
            }
        }
    }

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public static AudioClip? Find(string name) => name.Length > 0 && _clips.TryGetValue(name, out var clip) ? clip : null;
}
