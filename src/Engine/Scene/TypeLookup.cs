using System.Collections.Concurrent;

namespace Plumberry.Engine.Scene;

/// <summary>Finds component types by class full name across every loaded assembly.</summary>
public static class TypeLookup
{
    private static readonly ConcurrentDictionary<string, Type?> _cache = new();

    /// <summary>The concrete component type named <paramref name="fullName"/>, or null.</summary>
    public static Type? FindComponentType(string fullName)
    {
        if (_cache.TryGetValue(fullName, out var cached) && cached != null)
        {
            return cached;
        }

        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type != null && typeof(Component).IsAssignableFrom(type) && !type.IsAbstract)
            {
                found = type;
                break;
            }
        }

        // Only hits are cached: an assembly loaded later may still bring the type.
        if (found != null)
        {
            _cache[fullName] = found;
        }

        return found;
    }
}
