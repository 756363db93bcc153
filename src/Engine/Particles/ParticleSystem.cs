using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Particles;

/// <summary>
/// A simple particle emitter: while playing it emits <see cref="EmissionRate"/> particles a second from its object's
/// position, up to <see cref="MaxParticles"/> alive at once, each flying up in a cone of <see cref="SpreadAngle"/>
/// degrees at <see cref="StartSpeed"/>, pulled by <see cref="GravityModifier"/> and gone after
/// <see cref="StartLifetime"/> seconds. Paused, its particles stay where they are; <see cref="Clear"/> removes them.
/// A <see cref="ParticleSystemRenderer"/> on the same object draws them as quads facing the camera. The steady state
/// allocates nothing (the particle store grows only with the largest count reached). Main thread.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private int _maxParticles = 1000;
    private float _emitDebt;
    [NonCopied] private Particle[] _particles = Array.Empty<Particle>();
    [NonCopied] private int _count;
    [NonCopied] private bool _playing;
    [NonCopied] private bool _paused;
    [NonCopied] private Random? _random;

    /// <summary>The most particles alive at once (not negative); lowering it removes the oldest beyond it at once.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles) RemoveOldest(_count - _maxParticles);
        }
    }

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>A new particle's speed in world units per second.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>A new particle's size in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>The particles' colour.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>How strongly gravity (9.81 down) pulls the particles; negative values lift them.</summary>
    public float GravityModifier { get; set; }

    /// <summary>The opening angle in degrees of the cone about the object's up axis that particles leave in.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Whether the system starts playing when it is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether it is emitting and moving its particles.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Whether it was paused and not played again.</summary>
    public bool IsPaused => _paused;

    /// <summary>The particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting (or goes on after a pause).</summary>
    public void Play()
    {
        _playing = true;
        _paused = false;
    }

    /// <summary>Stops emitting and moving; the particles stay until played again or cleared.</summary>
    public void Pause()
    {
        if (_playing) _paused = true;
    }

    /// <summary>Stops emitting; the live particles are removed.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>Moves the system on by <paramref name="deltaTime"/> seconds: ages and moves the particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (!IsPlaying || !(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            _particles[kept++] = p;
        }
        _count = kept;
        if (!(EmissionRate > 0f) || !float.IsFinite(EmissionRate)) return;
        _emitDebt += EmissionRate * deltaTime;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count >= _maxParticles) continue;
            Emit();
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    private void Emit()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(8, _particles.Length * 2)));
        _random ??= new Random(GetHashCode());
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        float polar = (float)_random.NextDouble() * spread * 0.5f;
        float around = (float)_random.NextDouble() * MathF.PI * 2f;
        var local = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
        var direction = Vector3.TransformNormal(local, Transform.LocalToWorld);
        if (direction.LengthSquared() > 0f) direction = Vector3.Normalize(direction);
        float speed = float.IsFinite(StartSpeed) ? StartSpeed : 0f;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = direction * speed,
            Lifetime = StartLifetime > 0f && float.IsFinite(StartLifetime) ? StartLifetime : 1f,
            Size = StartSize > 0f && float.IsFinite(StartSize) ? StartSize : 0.1f,
        };
    }

    private void RemoveOldest(int n)
    {
        Array.Copy(_particles, n, _particles, 0, _count - n);
        _count -= n;
    }
}
