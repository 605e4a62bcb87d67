using System.Numerics;
using Plumberry.Engine.Core;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Effects;

/// <summary>Emits camera-facing particles (textured or plain soft dots) for a duration, once or looping.</summary>
/// <remarks>
/// A cycle lasts <see cref="Duration"/> seconds of scaled time: a burst at its start, then a steady rate. A system
/// that does not loop stops emitting at the end of its cycle and reports <see cref="IsStopped"/> once its last
/// particle is gone, which is when pools recycle one-shot effects. Simulation runs in the per-frame step, so headless
/// runs advance exactly like windowed ones; only drawing is skipped. Randomness comes from the engine random source.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    private static Texture? _softDot;
    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private bool _burstDue;
    private float _delayLeft;
    private float _emitCarry;

    /// <summary>Length of one emission cycle, seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Start playing whenever the component becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds between play and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Initial speed, world units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Initial size, world units across.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Random spread of lifetime, speed and size as a fraction (0.2 = ±20%).</summary>
    public float Variation { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Colour at birth (multiplied with the tint).</summary>
    public ColorF StartColor { get; set; } = ColorF.White;

    /// <summary>Colour at the end of life.</summary>
    public ColorF EndColor { get; set; } = ColorF.White;

    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Upper limit of live particles; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 100;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the emitting volume, world units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone shape, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Largest random spin of a particle, degrees per second either way.</summary>
    public float MaxSpin { get; set; }

    /// <summary>Particles move in the world (true) or with the object (false).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>The particle image; when unset, <see cref="TextureName"/>, then the material's texture, then a soft dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Name of the particle image in the texture library; empty for none.</summary>
    public string TextureName { get; set; } = string.Empty;

    /// <summary>Emitting or with live particles, and not paused.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Paused: nothing moves or ages until played again.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Neither playing nor paused: nothing left to show.</summary>
    public bool IsStopped => !IsPlaying && !IsPaused;

    /// <summary>Whether new particles are still being made.</summary>
    public bool IsEmitting => _emitting && !IsPaused;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    internal override bool IsTransparent => true;

    /// <summary>Starts a new cycle from the beginning, or resumes a paused system where it was.</summary>
    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }

        Time = 0f;
        _emitCarry = 0f;
        _delayLeft = Math.Max(0f, StartDelay);
        _burstDue = true;
        _emitting = true;
        IsPlaying = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        IsPaused = false;
        if (clear)
        {
            Clear();
        }

        IsPlaying = _count > 0;
    }

    /// <summary>Freezes the system; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            IsPaused = true;
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, also while stopped.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }

        if (_count > 0 && !IsPaused)
        {
            IsPlaying = true;
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Stop(clear: true);
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || IsPaused)
        {
            return;
        }

        var dt = EngineTime.DeltaTime;
        if (_emitting)
        {
            Advance(dt);
        }

        Simulate(dt);
        if (!_emitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    internal override void Draw(SceneDrawer drawer)
    {
        var texture = Texture ?? (TextureName.Length > 0 ? TextureLibrary.Find(TextureName) : EffectiveMaterial?.MainTexture);
        texture ??= _softDot ??= Rendering.Texture.SoftDot(64);
        var tint = FinalColor;
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var size = p.Size * (1f + ((EndSizeScale - 1f) * t));
            var colour = ColorF.LerpUnclamped(StartColor, EndColor, t) * tint;
            var position = WorldSpace ? p.Position : Vector3.Transform(p.Position, m);
            drawer.DrawBillboard(position, size, p.Angle, colour, texture);
        }
    }

    private void Advance(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        if (_burstDue)
        {
            _burstDue = false;
            Emit(BurstCount);
        }

        var duration = Math.Max(Duration, 1e-4f);
        while (dt > 0f && _emitting)
        {
            var step = Math.Min(dt, duration - Time);
            EmitOver(step);
            Time += step;
            dt -= step;
            if (Time < duration - 1e-6f)
            {
                continue;
            }

            if (Loop)
            {
                Time = 0f;
                Emit(BurstCount);
            }
            else
            {
                Time = duration;
                _emitting = false;
            }
        }
    }

    private void EmitOver(float seconds)
    {
        _emitCarry += Math.Max(0f, EmissionRate) * seconds;
        var whole = (int)_emitCarry;
        _emitCarry -= whole;
        Emit(whole);
    }

    private void Simulate(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    private void Spawn()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }

        if (_count >= max)
        {
            return;
        }

        var (offset, direction) = ShapeSample();
        ref var p = ref _particles[_count++];
        var speed = StartSpeed * Vary();
        if (WorldSpace)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Vector3.Normalize(Transform.TransformDirection(direction)) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }

        p.Age = 0f;
        p.Lifetime = Math.Max(1e-3f, StartLifetime * Vary());
        p.Size = StartSize * Vary();
        p.Angle = 0f;
        p.Spin = EngineRandom.Range(-MaxSpin, MaxSpin) * (MathF.PI / 180f);
    }

    private float Vary() => 1f + (Variation * EngineRandom.Range(-1f, 1f));

    private (Vector3 Offset, Vector3 Direction) ShapeSample()
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var angle = EngineRandom.Range(0f, MathF.Tau);
                var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                return (dir * (ShapeRadius * EngineRandom.Value), dir);
            }

            case ParticleShape.Cone:
            {
                var around = EngineRandom.Range(0f, MathF.Tau);
                var tilt = EngineRandom.Range(0f, Math.Clamp(ConeAngle, 0f, 180f)) * (MathF.PI / 180f);
                var ring = new Vector3(MathF.Cos(around), 0f, MathF.Sin(around));
                var dir = (Vector3.UnitY * MathF.Cos(tilt)) + (ring * MathF.Sin(tilt));
                return (ring * (ShapeRadius * EngineRandom.Value), dir);
            }

            default:
            {
                var dir = RandomDirection();
                return (dir * (ShapeRadius * MathF.Cbrt(EngineRandom.Value)), dir);
            }
        }
    }

    private static Vector3 RandomDirection()
    {
        var z = EngineRandom.Range(-1f, 1f);
        var angle = EngineRandom.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
