namespace Plumberry.Engine.Tweens;

/// <summary>A tween of one value, read through a getter and written through a setter.</summary>
/// <typeparam name="T">float, Vector2, Vector3, Vector4, ColorF or Quaternion.</typeparam>
/// <remarks>The getter is called once, when the delay has passed; the setter every frame the tween plays.</remarks>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _target;
    private T? _from;

    internal Tweener(Func<T> getter, Action<T> setter, T target, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _target = target;
        Ease = Tweening.DefaultEase;
    }

    /// <summary>The value at the start (read when the tween starts).</summary>
    public T StartValue { get; private set; }

    /// <summary>The value at the end of the first loop.</summary>
    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="value"/> instead of reading the current value; set before the tween starts.</summary>
    public Tweener<T> From(T value)
    {
        _from = value;
        return this;
    }

    private protected override void CaptureStart()
    {
        StartValue = _from ?? _getter();
        EndValue = IsRelative ? TweenMath<T>.Add(StartValue, _target) : _target;
    }

    private protected override void Apply(float eased, int increments)
    {
        var value = TweenMath<T>.Lerp(StartValue, EndValue, eased);
        if (increments > 0)
        {
            value = TweenMath<T>.Add(value, TweenMath<T>.Times(TweenMath<T>.Subtract(EndValue, StartValue), increments));
        }

        _setter(value);
    }
}
