using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh toward a destination at <see cref="Speed"/> units a second, along the
/// corners the registered path source gives (straight without one). An agent stands on the mesh when its object
/// is within a small distance of it. Paths are computed at once, so <see cref="PathPending"/> is always false.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float OnMeshDistance = 0.5f;
    private readonly List<Vector3> _corners = new();
    private int _next;
    private Vector3 _destination;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Acceleration, units per second squared; the stand-in reaches its speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Whether the agent holds still on its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent moves its object; off, it only keeps <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object toward its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether a path is still being computed; the stand-in computes at once.</summary>
    public bool PathPending => false;

    /// <summary>The velocity of the last step, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The agent's simulated position; setting it moves the agent there (and the object, with <see cref="UpdatePosition"/> on).</summary>
    public Vector3 NextPosition
    {
        get => _nextPosition;
        set { _nextPosition = value; if (UpdatePosition) Transform.Position = value; }
    }
    private Vector3 _nextPosition;

    /// <summary>Whether the agent stands on the navigation mesh.</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && NavMesh.SamplePosition(Transform.Position, out _, OnMeshDistance);

    /// <summary>Where the agent walks; setting it computes a new path from the agent's position.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Computes a path to <paramref name="target"/> and walks it; false when there is none (the agent stands).</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _next = 0;
        _corners.Clear();
        var source = NavMesh.PathSource;
        if (source != null) return source.FindPath(Transform.Position, target, _corners);
        _corners.Add(target);
        return true;
    }

    /// <summary>Stops the agent (it keeps its path; clear <see cref="IsStopped"/> to go on).</summary>
    public void Stop() => IsStopped = true;

    /// <summary>Lets the agent go on along its path.</summary>
    public void Resume() => IsStopped = false;

    protected override void OnEnable() => _nextPosition = Transform.Position;

    protected internal override void Update()
    {
        if (!UpdatePosition) { Velocity = Vector3.Zero; return; }
        _nextPosition = Transform.Position;
        if (IsStopped || _next >= _corners.Count) { Velocity = Vector3.Zero; return; }
        float step = Speed * Time.DeltaTime;
        var start = _nextPosition;
        var at = start;
        while (step > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            corner.Y = at.Y;
            float d = Vector3.Distance(at, corner);
            if (d <= step) { at = corner; step -= d; _next++; }
            else { at += (corner - at) / d * step; step = 0f; }
        }
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (at - start) / dt : Vector3.Zero;
        _nextPosition = at;
        Transform.Position = at;
        if (UpdateRotation && Velocity.LengthSquared() > 1e-8f)
            Transform.Rotation = MathUtil.LookRotation(new Vector3(Velocity.X, 0f, Velocity.Z), Vector3.UnitY);
    }
}
