using System.Security.Cryptography;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Storage;

/// <summary>The per-install 256-bit key of the credential store, in a file only its owner may read.</summary>
internal static class CredentialKeyFile
{
    /// <summary>Key length in bytes (AES-256).</summary>
    public const int KeySize = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Reads the key; null when there is none or it is unusable (then logged and kept aside).</summary>
    public static byte[]? TryLoad(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        byte[] key;
        try
        {
            key = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Credential key file " + path + " cannot be read (" + ex.Message + "); "
                + BadFileKeeper.Describe(BadFileKeeper.KeepAside(path)));
            return null;
        }

        if (key.Length != KeySize)
        {
            CryptographicOperations.ZeroMemory(key);
            EngineLog.Error("Credential key file " + path + " is damaged (wrong length); " + BadFileKeeper.Describe(BadFileKeeper.KeepAside(path)));
            return null;
        }

        RestrictToOwner(path);
        return key;
    }

    /// <summary>Makes a fresh random key and writes it, readable by the owner only.</summary>
    /// <exception cref="IOException">The key file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static byte[] Create(string path)
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        Write(path, key);
        return key;
    }

    /// <summary>Writes <paramref name="key"/> to <paramref name="path"/>, readable by the owner only.</summary>
    /// <exception cref="IOException">The key file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Write(string path, byte[] key) => AtomicFile.Write(path, key, ownerOnly: true);

    private static void RestrictToOwner(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            if ((File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(path, OwnerOnly);
                EngineLog.Warning("Credential key file " + path + " was readable by other users; restricted it to its owner");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Could not restrict credential key file " + path + " to its owner: " + ex.Message);
        }
    }
}
