namespace GameMain.ECS;

/// <summary>Process-wide write/read/delete switchboard through which persistent variables reach the attached store.</summary>
/// <remarks>
/// Each list starts with a default handler that cannot be unsubscribed (write and delete do nothing, read answers
/// null), so the lists are never empty and, before a store is attached, storage silently does nothing.
/// </remarks>
public static class StorageAdapter
{
    private static WriteObjectDelegate _WriteHandler = DefaultWrite;
    private static ReadObjectDelegate _ReadHandler = DefaultRead;
    private static DeleteObjectDelegate _DeleteHandler = DefaultDelete;

    public static event WriteObjectDelegate WriteObjectHandler
    {
        add => _WriteHandler += value;
        remove => _WriteHandler = (WriteObjectDelegate?)Delegate.Remove(_WriteHandler, value) ?? DefaultWrite;
    }

    public static event ReadObjectDelegate ReadObjectHandler
    {
        add => _ReadHandler += value;
        remove => _ReadHandler = (ReadObjectDelegate?)Delegate.Remove(_ReadHandler, value) ?? DefaultRead;
    }

    public static event DeleteObjectDelegate DeleteObjectHandler
    {
        add => _DeleteHandler += value;
        remove => _DeleteHandler = (DeleteObjectDelegate?)Delegate.Remove(_DeleteHandler, value) ?? DefaultDelete;
    }

    /// <summary>Runs every write handler in subscription order.</summary>
    public static void WriteObject(string key, string dataType, object? obj) => _WriteHandler(key, dataType, obj);

    /// <summary>Runs every read handler in subscription order and answers the last one's result.</summary>
    public static object? ReadObject(string key) => _ReadHandler(key);

    /// <summary>Runs every delete handler in subscription order.</summary>
    public static void DeleteObject(string key) => _DeleteHandler(key);

    private static void DefaultWrite(string key, string dataType, object? value)
    {
    }

    private static object? DefaultRead(string key) => null;

    private static void DefaultDelete(string key)
    {
    }
}
