using System.Reflection;
using System.Runtime.CompilerServices;
using Plumberry.Engine.Scene;

namespace Plumberry.Framework.Tests.Support;

/// <summary>Saves and loads the [Serialized] fields of an object the way a field serializer does: copies of the values, no constructor on load.</summary>
public static class FieldSaver
{
    public static Dictionary<string, object?> Save(object source)
    {
        return Fields(source.GetType()).ToDictionary(f => f.Name, f => f.GetValue(source) is Array a ? (object)a.Clone() : f.GetValue(source));
    }

    public static T Load<T>(Dictionary<string, object?> saved)
        where T : class
    {
        var target = (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
        foreach (var field in Fields(typeof(T)))
        {
            field.SetValue(target, saved[field.Name]);
        }

        return target;
    }

    private static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public).Where(f => f.IsDefined(typeof(SerializedAttribute)));
}
