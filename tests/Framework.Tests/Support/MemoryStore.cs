/*
 * Keeps stored objects in a dictionary and logs writes and deletes, by subscribing to the static
 * storage adapter's handlers on construction and unsubscribing on disposal.
 */
using GameMain.ECS;

namespace Plumberry.Framework.Tests.Support;

/// <summary>An in-memory store attached to the storage adapter for the life of a test.</summary>
public sealed class MemoryStore : IDisposable
{
    /// <summary>
    /// The delegates are kept in fields so that Dispose removes the very instances that were added.
    /// </summary>
    private readonly WriteObjectDelegate _write;
    private readonly ReadObjectDelegate _read;
    private readonly DeleteObjectDelegate _delete;

    public MemoryStore()
    {
        _write = (key, type, value) =>
        {
            Writes.Add((key, type, value));
            Values[key] = value;
        };
        // A key that was not stored reads as null.
        _read = key => Values.GetValueOrDefault(key);
        _delete = key =>
        {
            // Logged even when the key holds no value.
            Deletes.Add(key);
            Values.Remove(key);
        };
        StorageAdapter.WriteObjectHandler += _write;
        StorageAdapter.ReadObjectHandler += _read;
        StorageAdapter.DeleteObjectHandler += _delete;
    }

    public Dictionary<string, object?> Values { get; } = new();

    /// <summary>
    /// Keeps overwritten values too, whereas Values holds the last one per key.
    /// </summary>
    public List<(string Key, string Type, object? Value)> Writes { get; } = new();

    public List<string> Deletes { get; } = new();

    public void Dispose()
    {
        StorageAdapter.WriteObjectHandler -= _write;
        StorageAdapter.ReadObjectHandler -= _read;
        StorageAdapter.DeleteObjectHandler -= _delete;
    }
}
