/*
 * Decides which instance fields make up a component's saved state, and copies that state from one
 * component to another. Collect gathers the fields once per type and Of caches them; Find and Copy
 * both work from that array, so they agree on what is saved. Copy duplicates arrays and lists,
 * while references to scene objects, transforms and components go through the caller's remap
 * function.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Plumberry.Engine.Scene;

/// <summary>The saved state of a component type: public fields, public auto-properties and [Serialized] fields.</summary>
/// <remarks>Readonly fields, [NonSerialized] fields and the engine's own base classes are never part of it.</remarks>
internal static class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _cache = new();

    public static FieldInfo[] Of(Type type) => _cache.GetOrAdd(type, Collect);

    /// <summary>Finds the field that stores the saved member <paramref name="name"/> (a field or an auto-property).</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        // Fields of the most derived class come first, so where a base class has a member of the
        // same name, the derived one is found.
        foreach (var field in Of(type))
        {
            if (MemberName(field) == name)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>The member name a field is saved under (the property name for a backing field).</summary>
    public static string MemberName(FieldInfo field)
    {
        var name = field.Name;
        // "<Speed>k__BackingField" gives "Speed"; an ordinary field name is returned unchanged.
        return name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? name[1..name.IndexOf('>')]
            : name;
    }

    /// <summary>Copies the saved state of <paramref name="source"/> into <paramref name="target"/>, remapping references.</summary>
    public static void Copy(Component source, Component target, Func<object, object?> remap)
    {
        // The field list comes from the source, so the target must be of the same type or derived
        // from it, or SetValue throws.
        foreach (var field in Of(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), remap));
        }
    }

    private static object? CopyValue(object? value, Func<object, object?> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return remap(value);
            // Arrays and lists are rebuilt element by element, so the target does not share the
            // container and references inside it are remapped too.
            case Array array:
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), remap), i);
                }

                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // The count only sets the capacity; the new list starts empty.
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    newList.Add(CopyValue(item, remap));
                }

                return newList;
            default:
                // Structs are copied when the field is set, but an object of any other class ends
                // up shared by source and target.
                return value;
        }
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        // Private fields of base classes are not returned for a derived type, so each level is
        // read on its own, up to the engine's base classes.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }

                if (field.IsPublic || field.IsDefined(typeof(SerializedAttribute)) || IsPublicAutoPropertyField(t, field))
                {
                    result.Add(field);
                }
            }
        }

        return result.ToArray();
    }

    private static bool IsPublicAutoPropertyField(Type declaring, FieldInfo field)
    {
        if (!field.IsDefined(typeof(CompilerGeneratedAttribute)))
        {
            return false;
        }

        var name = MemberName(field);
        // An unchanged name means the compiler generated this field for something other than an
        // auto-property.
        if (name == field.Name)
        {
            return false;
        }

        var property = declaring.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        // A property with a private setter fails this test, so its backing field is saved only if
        // it carries the Serialized attribute.
        return property?.SetMethod is { IsPublic: true };
    }
}
