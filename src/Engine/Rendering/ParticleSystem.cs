using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Emits particles from its object into a cone around its local up axis: <see cref="EmissionRate"/> a second for
/// <see cref="Duration"/> seconds (again and again while <see cref="Loop"/>), each living
/// <see cref="StartLifetime"/> seconds at <see cref="StartSpeed"/>, <see cref="StartSize"/> and
/// <see cref="StartColor"/>, fading out over its last fifth. Particles move in the object's local space on the scaled
/// frame time, headless as in the window; a <see cref="ParticleSystemRenderer"/> draws them. At most
/// <see cref="MaxParticles"/> live at once; the buffer is kept, so a running system allocates nothing. <see cref="Pause"/>
/// holds it as it is until it is played again.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    [NonCopied] private Particle[] _particles = Array.Empty<Particle>();
    [NonCopied] private int _count;
    [NonCopied] private float _time;
    [NonCopied] private float _toEmit;
    [NonCopied] private bool _playing;
    [NonCopied] private bool _paused;
    [NonCopied] private Random? _random;
    private float _duration = 5f, _lifetime = 2f, _speed = 2f, _size = 0.2f, _rate = 10f, _angle = 25f;
    private int _maxParticles = 200;

    /// <summary>Seconds of one emission cycle (positive).</summary>
    public float Duration { get => _duration; set { if (float.IsFinite(value) && value > 0f) _duration = value; } }

    /// <summary>Whether the emission starts again at the end of each cycle.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Whether the system plays as soon as it starts.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives (positive).</summary>
    public float StartLifetime { get => _lifetime; set { if (float.IsFinite(value) && value > 0f) _lifetime = value; } }

    /// <summary>The speed particles leave with, in local units a second.</summary>
    public float StartSpeed { get => _speed; set { if (float.IsFinite(value)) _speed = value; } }

    /// <summary>The side of each particle's quad, in local units.</summary>
    public float StartSize { get => _size; set { if (float.IsFinite(value) && value >= 0f) _size = value; } }

    /// <summary>The colour particles start with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles emitted a second (not negative).</summary>
    public float EmissionRate { get => _rate; set { if (float.IsFinite(value) && value >= 0f) _rate = value; } }

    /// <summary>The half-angle of the emission cone in degrees, 0 to 90.</summary>
    public float ShapeAngle { get => _angle; set { if (float.IsFinite(value)) _angle = Math.Clamp(value, 0f, 90f); } }

    /// <summary>The most particles alive at once (0 to 10000); lowering it removes the oldest beyond it at once.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Clamp(value, 0, 10000);
            if (_count <= _maxParticles) return;
            int drop = _count - _maxParticles;
            Array.Copy(_particles, drop, _particles, 0, _maxParticles);
            _count = _maxParticles;
        }
    }

    /// <summary>The seed of the emission's random numbers; the same seed gives the same particles.</summary>
    public int RandomSeed { get; set; } = 1;

    /// <summary>Whether the system is emitting or has live particles after <see cref="Play()"/>, and is not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Whether <see cref="Pause"/> holds the system: nothing is emitted, aged or moved until <see cref="Play()"/>.</summary>
    public bool IsPaused => _paused;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds since the current emission cycle began.</summary>
    public float Time => _time;

    /// <summary>The live particles, in the system's local space.</summary>
    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle (live particles stay); a paused system goes on where it was held.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            return;
        }
        _playing = true;
        _time = 0f;
        _toEmit = 0f;
        _random ??= new Random(RandomSeed);
    }

    /// <summary>Holds the system where it is: its particles stay, nothing is emitted or moved until <see cref="Play()"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Stops emitting; live particles run out (or vanish at once with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Moves the system on by <paramref name="seconds"/>: emits, ages and moves its particles.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds) || _paused) return;
        Age(seconds);
        if (!_playing) return;
        _time += seconds;
        if (_time >= _duration)
        {
            if (Loop) _time %= _duration;
            else
            {
                _playing = false;
                return;
            }
        }
        _toEmit += _rate * seconds;
        while (_toEmit >= 1f)
        {
            _toEmit -= 1f;
            Emit();
        }
    }

    /// <summary>
    /// Runs the system to <paramref name="seconds"/> of its cycle: with <paramref name="restart"/> its particles are
    /// cleared and the cycle begins again first; with <paramref name="withChildren"/> the particle systems below it
    /// (active ones) do the same. The system is left paused there, as a system simulated by hand is.
    /// </summary>
    public void Simulate(float seconds, bool withChildren, bool restart)
    {
        SimulateOne(seconds, restart);
        if (!withChildren) return;
        var below = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false);
        for (int i = 0; i < below.Length; i++)
            if (!ReferenceEquals(below[i], this)) below[i].SimulateOne(seconds, restart);
    }

    /// <summary>Plays the system and, with <paramref name="withChildren"/>, the particle systems below it (active ones).</summary>
    public void Play(bool withChildren)
    {
        Play();
        if (!withChildren) return;
        var below = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false);
        for (int i = 0; i < below.Length; i++)
            if (!ReferenceEquals(below[i], this)) below[i].Play();
    }

    private void SimulateOne(float seconds, bool restart)
    {
        if (restart)
        {
            Clear();
            _playing = true;
            _paused = false;
            _time = 0f;
            _toEmit = 0f;
            _random = new Random(RandomSeed);
        }
        _paused = false;
        Simulate(seconds);
        _paused = true;
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Engine.Loop.Time.DeltaTime);

    private void Age(float seconds)
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var p = _particles[r];
            p.Age += seconds;
            if (p.Age >= p.Lifetime) continue;
            p.Position += p.Velocity * seconds;
            float left = 1f - p.Age / p.Lifetime;
            p.Color = StartColor.WithAlpha(StartColor.A * MathF.Min(1f, left * 5f));
            _particles[w++] = p;
        }
        _count = w;
    }

    private void Emit()
    {
        if (_count >= _maxParticles) return;
        if (_particles.Length < _maxParticles) Array.Resize(ref _particles, _maxParticles);
        var random = _random ??= new Random(RandomSeed);
        float tilt = (float)random.NextDouble() * _angle * MathUtil.Deg2Rad;
        float turn = (float)random.NextDouble() * MathF.Tau;
        var direction = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
        _particles[_count++] = new Particle
        {
            Position = Vector3.Zero, Velocity = direction * _speed, Age = 0f, Lifetime = _lifetime, Size = _size, Color = StartColor,
        };
    }
}
