/*
 * Turns an animation event into reflection calls on an object's components. Deliver walks the
 * components, asks Find for a matching method on each type, and invokes it with arguments built by
 * Arguments. Both the chosen method and its argument array are kept in static concurrent caches,
 * so reflection lookup and argument conversion are normally needed only the first time.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Animation;

/// <summary>Delivers animation events to the public methods of the components of one object.</summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A null result is cached too, so a type without a suitable method is not searched again for
    /// that name and kind.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Kind), MethodInfo?> _methods = new();

    // The argument array of each (method, event) pair is made once, so a steady animation allocates nothing.
    private static readonly ConcurrentDictionary<(MethodInfo Method, AnimationEvent Event), object?[]> _arguments = new();

    /// <summary>Calls the event's method on every component of <paramref name="obj"/> that has it; false when none has.</summary>
    public static bool Deliver(SceneObject obj, AnimationEvent e)
    {
        var delivered = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var method = Find(component.GetType(), e);
            if (method == null)
            {
                continue;
            }

            // Set before the call, so a method that throws still counts as delivered.
            delivered = true;
            try
            {
                method.Invoke(component, _arguments.GetOrAdd((method, e), static key => Arguments(key.Method, key.Event.Parameter)));
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method threw; the inner exception is logged and the
                // loop goes on to the next component.
                EngineLog.Exception(ex.InnerException ?? ex);
            }
        }

        return delivered;
    }

    private static MethodInfo? Find(Type type, AnimationEvent e)
    {
        // Only the kind of parameter matters for choosing a method, so events with different
        // strings share one cache entry.
        var kind = e.Parameter switch
        {
            null => 0,
            string => 1,
            _ => 2,
        };
        return _methods.GetOrAdd((type, e.Function, kind), static key => Choose(key.Type, key.Name, key.Kind));
    }

    private static MethodInfo? Choose(Type type, string name, int kind)
    {
        MethodInfo? fallback = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = m.GetParameters();
            if (parameters.Length == 0)
            {
                if (kind == 0)
                {
                    return m;
                }

                // A method without parameters can serve an event that carries one, but the search
                // continues in case an exact match follows.
                fallback ??= m;
                continue;
            }

            if (parameters.Length != 1)
            {
                continue;
            }

            var p = parameters[0].ParameterType;
            var exact = kind switch
            {
                1 => p == typeof(string),
                2 => p == typeof(float) || p == typeof(int) || p == typeof(double),
                _ => false,
            };
            if (exact)
            {
                return m;
            }

            // An object parameter takes anything. An event without a parameter may also use a
            // string or value-type method, which then receives null or the type's default. The
            // first fallback found is kept.
            if (p == typeof(object) || (kind == 0 && (p == typeof(string) || p.IsValueType)))
            {
                fallback ??= m;
            }
        }

        return fallback;
    }

    private static object?[] Arguments(MethodInfo method, object? parameter)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return [];
        }

        var type = parameters[0].ParameterType;
        // Invoke does not narrow a float to an int, so numbers are converted here. MathF.Round
        // sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return
        [
            parameter switch
            {
                float f when type == typeof(int) => (int)MathF.Round(f),
                float f when type == typeof(double) => (double)f,
                null when type.IsValueType => Activator.CreateInstance(type),
                _ => parameter,
            },
        ];
    }
}
