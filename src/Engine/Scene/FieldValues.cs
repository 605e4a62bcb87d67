using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Plumberry.Engine.Scene;

/// <summary>Converts scene-file JSON values into component field values.</summary>
/// <remarks>
/// Numbers, booleans, strings, enums (by name or number), vectors and quaternions and other float structs (as arrays
/// of numbers, quaternions also as three Euler angles in degrees), arrays and lists of these, references to objects
/// ({"ref": "Root/Child"}) and plain data objects.
/// </remarks>
public static class FieldValues
{
    /// <summary>Resolves a reference path to an object of the wanted type (scene object, transform or component).</summary>
    public delegate object? ReferenceResolver(string path, Type wanted);

    public static bool TryConvert(JsonElement value, Type type, ReferenceResolver resolve, ICollection<string> clampNotes, out object? result,
        out string problem)
    {
        problem = string.Empty;
        result = null;
        try
        {
            result = Convert(value, type, resolve, clampNotes);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or JsonException or OverflowException
                                       or ArgumentException or KeyNotFoundException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static object? Convert(JsonElement value, Type type, ReferenceResolver resolve, ICollection<string> notes)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            return value.ValueKind == JsonValueKind.Null ? null : Convert(value, nullable, resolve, notes);
        }

        if (value.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }

        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            var path = value.GetProperty("ref").GetString() ?? throw new FormatException("empty reference");
            return resolve(path, type) ?? throw new KeyNotFoundException($"reference '{path}' not found");
        }

        if (type.IsEnum)
        {
            return value.ValueKind == JsonValueKind.String
                ? Enum.Parse(type, value.GetString()!, ignoreCase: true)
                : Enum.ToObject(type, value.GetInt64());
        }

        if (type == typeof(Quaternion) && value.GetArrayLength() == 3)
        {
            return EulerMath.FromEuler(new Vector3(Number(value[0], notes), Number(value[1], notes), Number(value[2], notes)));
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, value.GetArrayLength());
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                array.SetValue(Convert(item, element, resolve, notes), i++);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in value.EnumerateArray())
            {
                list.Add(Convert(item, element, resolve, notes));
            }

            return list;
        }

        if (value.ValueKind == JsonValueKind.Array && type.IsValueType && !type.IsPrimitive)
        {
            return FloatStruct(value, type, notes);
        }

        if (type == typeof(float))
        {
            return Number(value, notes);
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new FormatException("expected a string");
        }

        return value.Deserialize(type) ?? throw new FormatException($"cannot read a {type.Name}");
    }

    /// <summary>Builds a struct such as a vector or colour from an array of numbers through its float constructor.</summary>
    private static object FloatStruct(JsonElement value, Type type, ICollection<string> notes)
    {
        var count = value.GetArrayLength();
        var floats = new Type[count];
        Array.Fill(floats, typeof(float));
        var ctor = type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, floats)
                   ?? throw new FormatException($"{type.Name} cannot be made from {count} numbers");
        var args = new object[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            args[i++] = item.ValueKind == JsonValueKind.Number
                ? Number(item, notes)
                : SceneNumbers.Clamp(float.Parse(item.GetString() ?? string.Empty, CultureInfo.InvariantCulture), 0f, notes);
        }

        return ctor.Invoke(args);
    }

    /// <summary>A number as a float within range; one too large for a float (1e39) counts as infinite and is clamped.</summary>
    private static float Number(JsonElement item, ICollection<string> notes)
    {
        var raw = item.TryGetSingle(out var single) ? single : (float)item.GetDouble();
        return SceneNumbers.Clamp(raw, 0f, notes);
    }
}
