using System.Collections.Concurrent;
using System.Reflection;

namespace Plumberry.Engine.Scene;

/// <summary>Caches the public one-string methods that named messages are delivered to.</summary>
internal static class MessageMethods
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _cache = new();

    public static MethodInfo? Find(Type type, string name)
    {
        return _cache.GetOrAdd((type, name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]));
    }
}
