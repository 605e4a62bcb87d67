using System.Numerics;

namespace Plumberry.Engine.Animation;

/// <summary>Keyed values of one property of one object over a state, linearly interpolated between keys.</summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    internal AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values, int slot)
    {
        Path = path;
        Property = property;
        _times = times;
        _values = values;
        Slot = slot;
    }

    /// <summary>Path of the animated object below the animator's object ("" for the object itself, "a/b" for a grandchild).</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>Time of the last key, seconds.</summary>
    public float EndTime => _times.Length == 0 ? 0f : _times[^1];

    /// <summary>Index of the (path, property) pair among all tracks of the layer.</summary>
    internal int Slot { get; }

    /// <summary>The value at <paramref name="time"/> seconds into the state (held before the first and after the last key).</summary>
    public Vector4 Evaluate(float time)
    {
        var count = _times.Length;
        if (count == 1 || time <= _times[0])
        {
            return _values[0];
        }

        if (time >= _times[count - 1])
        {
            return _values[count - 1];
        }

        var hi = 1;
        while (_times[hi] < time)
        {
            hi++;
        }

        var lo = hi - 1;
        var span = _times[hi] - _times[lo];
        if (Property == AnimatedProperty.Active || span <= 0f)
        {
            return _values[lo];
        }

        return Vector4.Lerp(_values[lo], _values[hi], (time - _times[lo]) / span);
    }
}
