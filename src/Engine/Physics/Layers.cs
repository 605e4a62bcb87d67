using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Physics;

/// <summary>Named object layers (indices 0..31) and the bit masks that physics queries filter by.</summary>
/// <remarks>A scene object's layer is <see cref="Scene.SceneObject.Layer"/>; bit i of a mask selects layer i.</remarks>
public static class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>Index of the layer "Default".</summary>
    public const int Default = 0;

    /// <summary>Index of the layer "Humans" (the actors of the combat layer).</summary>
    public const int Humans = 1;

    /// <summary>A mask that selects every layer.</summary>
    public const int All = -1;

    private static readonly string?[] _names = CreateNames();

    /// <summary>The index of the layer named <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToIndex(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of layer <paramref name="index"/>, or the empty string for an unnamed or invalid index.</summary>
    public static string IndexToName(int index) => index is >= 0 and < Count ? _names[index] ?? string.Empty : string.Empty;

    /// <summary>Gives layer <paramref name="index"/> a name; returns false (and logs) for a bad index or a name in use.</summary>
    public static bool Define(int index, string name)
    {
        if (index is < 0 or >= Count || string.IsNullOrEmpty(name))
        {
            EngineLog.Error($"Layers.Define: layer {index} '{name}' is not valid (index 0..{Count - 1}, non-empty name)");
            return false;
        }

        var existing = NameToIndex(name);
        if (existing >= 0 && existing != index)
        {
            EngineLog.Error($"Layers.Define: name '{name}' already names layer {existing}");
            return false;
        }

        _names[index] = name;
        return true;
    }

    /// <summary>The mask of the named layers; an unknown name is logged and adds nothing.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var index = NameToIndex(name);
            if (index < 0)
            {
                EngineLog.Warning($"Layers.Mask: no layer named '{name}'");
                continue;
            }

            mask |= 1 << index;
        }

        return mask;
    }

    /// <summary>Whether <paramref name="layerMask"/> selects layer <paramref name="index"/>.</summary>
    public static bool Contains(int layerMask, int index) => index is >= 0 and < Count && (layerMask & (1 << index)) != 0;

    private static string?[] CreateNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[Humans] = "Humans";
        return names;
    }
}
