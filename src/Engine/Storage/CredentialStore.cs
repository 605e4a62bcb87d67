using Plumberry.Engine.Core;
using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Storage;

/// <summary>A string key-value store for secrets (login records, tokens), encrypted at rest with AES-GCM.</summary>
/// <remarks>
/// The 256-bit key is made on the first save and kept in its own file that only the user may read. Every save
/// uses a fresh nonce and is written atomically, the replaced file kept as "name.bak". A file that fails the
/// authentication check (tampered, damaged, or written under another key) is logged, kept aside as
/// "name.corrupt-N" and replaced by the last good copy, or by an empty store when there is none. Log
/// lines name files and keys, never values. Like <see cref="PreferencesStore"/>, changes live in memory until
/// <see cref="Save"/>, and the <see cref="Default"/> store saves itself when the application pauses or quits.
/// </remarks>
public sealed class CredentialStore
{
    static CredentialStore() => EngineState.Register(ResetDefault);

    /// <summary>Name of the default store's encrypted file in the persistent data folder.</summary>
    public const string DefaultFileName = "credentials.dat";

    /// <summary>Name of the default store's key file in the persistent data folder.</summary>
    public const string DefaultKeyFileName = "credentials.key";

    private static readonly DefaultStoreSlot<CredentialStore> _default = new(OpenDefault, store => store.Save());

    private readonly KeyValueFile<string> _file;

    // Read and written only under the lock of _file: on load and inside its save.
    private byte[]? _key;

    /// <summary>Opens the store kept in <paramref name="filePath"/> under the key in <paramref name="keyFilePath"/>, reading it at once.</summary>
    public CredentialStore(string filePath, string keyFilePath)
    {
        _file = new KeyValueFile<string>(filePath, "credentials", ownerOnly: true, SealedContents);
        KeyFilePath = Path.GetFullPath(keyFilePath);
        if (!AesGcm.IsSupported)
        {
            EngineLog.Error("AES-GCM is not available on this system; credentials in " + FilePath + " can be neither read nor saved");
            return;
        }

        _file.Load("Credential store", ReadSealed);
    }

    /// <summary>The process-wide store in <see cref="AppPlatform.PersistentDataPath"/>, opened on first use.</summary>
    public static CredentialStore Default => _default.Get();

    /// <summary>The encrypted file the store is kept in.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>The file that holds the store's key.</summary>
    public string KeyFilePath { get; }

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _file.HasUnsavedChanges;

    /// <summary>Forgets the default store without saving it, so the next use opens the files in the current persistent data folder.</summary>
    public static void ResetDefault() => _default.Reset();

    /// <summary>Whether <paramref name="key"/> holds a value.</summary>
    public bool HasKey(string key) => _file.HasKey(key);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        return _file.TryGet(key, out var value) ? value : defaultValue;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _file.Set(key, value);
    }

    /// <summary>Removes <paramref name="key"/>; nothing happens when it holds nothing.</summary>
    public void DeleteKey(string key) => _file.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public void DeleteAll() => _file.DeleteAll();

    /// <summary>Encrypts the store and writes it atomically when it has unsaved changes; makes the key on first use.</summary>
    /// <returns>False (logged) when nothing could be written; the file then keeps its previous contents.</returns>
    public bool Save() => _file.Save();

    private static CredentialStore OpenDefault()
    {
        var folder = AppPlatform.PersistentDataPath;
        return new CredentialStore(Path.Combine(folder, DefaultFileName), Path.Combine(folder, DefaultKeyFileName));
    }

    private bool SealedContents(Dictionary<string, string> values, ArrayBufferWriter<byte> output)
    {
        if (!AesGcm.IsSupported)
        {
            EngineLog.Error("Could not save credentials to " + FilePath + ": AES-GCM is not available on this system");
            return false;
        }

        var plaintext = new ArrayBufferWriter<byte>();
        try
        {
            var key = KeyForSave();
            WritePlaintext(plaintext, values);
            output.Write(CredentialEnvelope.Seal(key, plaintext.WrittenSpan));
            return true;
        }
        finally
        {
            plaintext.Clear();
        }
    }

    private byte[] KeyForSave()
    {
        if (_key == null)
        {
            _key = CredentialKeyFile.TryLoad(KeyFilePath) ?? CredentialKeyFile.Create(KeyFilePath);
        }
        else if (!File.Exists(KeyFilePath))
        {
            // Without its key file the data written now could never be read back.
            CredentialKeyFile.Write(KeyFilePath, _key);
        }

        return _key;
    }

    private static void WritePlaintext(IBufferWriter<byte> buffer, IReadOnlyDictionary<string, string> values)
    {
        using var writer = new Utf8JsonWriter(buffer);
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            writer.WriteString(key, value);
        }

        writer.WriteEndObject();
    }

    private string? ReadSealed(byte[] sealedBytes, Dictionary<string, string> values)
    {
        _key ??= CredentialKeyFile.TryLoad(KeyFilePath);
        if (_key == null)
        {
            return "its key file is missing or unusable";
        }

        var plaintext = CredentialEnvelope.TryOpen(_key, sealedBytes);
        if (plaintext == null)
        {
            return "it failed the authentication check: tampered, damaged or written under another key";
        }

        try
        {
            return TryReadPlaintext(plaintext, values) ? null : "its decrypted contents are not a list of credentials";
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plaintext);
        }
    }

    private static bool TryReadPlaintext(byte[] plaintext, Dictionary<string, string> values)
    {
        try
        {
            using var document = JsonDocument.Parse(plaintext);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    values.Clear();
                    return false;
                }

                values[property.Name] = property.Value.GetString() ?? string.Empty;
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // The parser's message quotes the text it choked on, which would put a secret in the log.
            values.Clear();
            return false;
        }
    }
}
