using System.Numerics;
using System.Runtime.CompilerServices;
using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tweens;

/// <summary>A tween of one value, read through a getter and written through a setter, or one channel of a transform.</summary>
/// <typeparam name="T">float, Vector2, Vector3, Vector4, ColorF or Quaternion.</typeparam>
/// <remarks>
/// The getter is called once, when the delay has passed; the setter every frame the tween plays. The transform
/// shortcuts use a channel instead of two delegates, so they capture nothing; those marked recyclable come from and
/// go back to a small pool of this type.
/// </remarks>
public sealed class Tweener<T> : Tween
    where T : struct
{
    /// <summary>Stopped tweens kept for reuse at most.</summary>
    private const int PoolLimit = 256;

    private static readonly Stack<Tweener<T>> _pool = new();

    private Func<T>? _getter;
    private Action<T>? _setter;
    private TransformChannel _channel;
    private Transform? _transform;
    private Quaternion _turnStart;
    private T _target;
    private T? _from;

    static Tweener()
    {
        EngineState.Register(static () => _pool.Clear());
    }

    internal Tweener(Func<T> getter, Action<T> setter, T target, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _target = target;
        Ease = Tweening.DefaultEase;
    }

    private Tweener(float duration)
        : base(duration)
    {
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

    /// <summary>A tween of one channel of <paramref name="transform"/>, from the pool when one is free; the transform is its target.</summary>
    internal static Tweener<T> OfTransform(Transform transform, TransformChannel channel, T target, float duration)
    {
        if (!_pool.TryPop(out var tween))
        {
            tween = new Tweener<T>(duration);
        }
        else
        {
            tween.Renew(duration, active: true);
        }

        tween._channel = channel;
        tween._transform = transform;
        tween._target = target;
        tween.Ease = Tweening.DefaultEase;
        tween.Target = transform;
        TweenRunner.Add(tween);
        return tween;
    }

    internal override void Recycle()
    {
        if (_channel == TransformChannel.None || _pool.Count >= PoolLimit)
        {
            return;
        }

        _transform = null;
        _from = null;
        StartValue = default;
        EndValue = default;
        Renew(0f, active: false);
        _pool.Push(this);
    }

    private protected override void CaptureStart()
    {
        StartValue = _from ?? Read();
        EndValue = IsRelative ? TweenMath<T>.Add(StartValue, _target) : _target;
    }

    private protected override void Apply(float eased, int increments)
    {
        var value = TweenMath<T>.Lerp(StartValue, EndValue, eased);
        if (increments > 0)
        {
            value = TweenMath<T>.Add(value, TweenMath<T>.Times(TweenMath<T>.Subtract(EndValue, StartValue), increments));
        }

        Write(value);
    }

    private T Read()
    {
        if (_channel == TransformChannel.None)
        {
            return _getter!();
        }

        var t = _transform!;
        switch (_channel)
        {
            case TransformChannel.Position:
                return As(t.Position);
            case TransformChannel.PositionX:
                return As(t.Position.X);
            case TransformChannel.PositionY:
                return As(t.Position.Y);
            case TransformChannel.PositionZ:
                return As(t.Position.Z);
            case TransformChannel.LocalPosition:
                return As(t.LocalPosition);
            case TransformChannel.LocalPositionX:
                return As(t.LocalPosition.X);
            case TransformChannel.LocalPositionY:
                return As(t.LocalPosition.Y);
            case TransformChannel.LocalPositionZ:
                return As(t.LocalPosition.Z);
            case TransformChannel.LocalScale:
                return As(t.LocalScale);
            case TransformChannel.EulerAngles:
                return As(t.EulerAngles);
            case TransformChannel.LocalEulerAngles:
                return As(t.LocalEulerAngles);
            case TransformChannel.Rotation:
                return As(t.Rotation);
            case TransformChannel.LocalRotation:
                return As(t.LocalRotation);
            case TransformChannel.TurnBy:
                // The turn is added to the orientation the transform has when the tween starts.
                _turnStart = t.Rotation;
                return default;
            case TransformChannel.LocalTurnBy:
                _turnStart = t.LocalRotation;
                return default;
            default:
                throw new InvalidOperationException("Unknown transform channel " + _channel);
        }
    }

    private void Write(T value)
    {
        if (_channel == TransformChannel.None)
        {
            _setter!(value);
            return;
        }

        var t = _transform!;
        switch (_channel)
        {
            case TransformChannel.Position:
                t.Position = Of<Vector3>(value);
                break;
            case TransformChannel.PositionX:
                t.Position = t.Position with { X = Of<float>(value) };
                break;
            case TransformChannel.PositionY:
                t.Position = t.Position with { Y = Of<float>(value) };
                break;
            case TransformChannel.PositionZ:
                t.Position = t.Position with { Z = Of<float>(value) };
                break;
            case TransformChannel.LocalPosition:
                t.LocalPosition = Of<Vector3>(value);
                break;
            case TransformChannel.LocalPositionX:
                t.LocalPosition = t.LocalPosition with { X = Of<float>(value) };
                break;
            case TransformChannel.LocalPositionY:
                t.LocalPosition = t.LocalPosition with { Y = Of<float>(value) };
                break;
            case TransformChannel.LocalPositionZ:
                t.LocalPosition = t.LocalPosition with { Z = Of<float>(value) };
                break;
            case TransformChannel.LocalScale:
                t.LocalScale = Of<Vector3>(value);
                break;
            case TransformChannel.EulerAngles:
                t.EulerAngles = Of<Vector3>(value);
                break;
            case TransformChannel.LocalEulerAngles:
                t.LocalEulerAngles = Of<Vector3>(value);
                break;
            case TransformChannel.Rotation:
                t.Rotation = Of<Quaternion>(value);
                break;
            case TransformChannel.LocalRotation:
                t.LocalRotation = Of<Quaternion>(value);
                break;
            case TransformChannel.TurnBy:
                t.Rotation = _turnStart * EulerMath.FromEuler(Of<Vector3>(value));
                break;
            case TransformChannel.LocalTurnBy:
                t.LocalRotation = _turnStart * EulerMath.FromEuler(Of<Vector3>(value));
                break;
        }
    }

    /// <summary>A channel's value as the tween's value type; the shortcuts pair each channel with its type.</summary>
    private static T As<TValue>(TValue value)
        where TValue : struct => Unsafe.As<TValue, T>(ref value);

    private static TValue Of<TValue>(T value)
        where TValue : struct => Unsafe.As<T, TValue>(ref value);
}
