using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over the navigation surface it stands on. Setting a destination plans a path at once; the
/// agent then follows it every physics step (writing its transform, like any mover), speeding up by
/// <see cref="Acceleration"/> up to <see cref="Speed"/> and braking to stop at the end.
/// <para>The agent arrives when the remaining distance comes within <see cref="StoppingDistance"/> (or at the
/// end of the path when that is 0): it stops there and drops its path, keeping the status and remaining distance
/// of the walk. A partial path ends at the reachable point nearest to the destination. While
/// <see cref="IsStopped"/> is set the agent stands still but keeps its path. After the surface is rebuilt, an
/// agent with a path, or one that stopped short of its destination, plans again.</para>
/// </summary>
public sealed class NavAgent : Behaviour
{
    [EditorField]
    private float _speed = 3.5f;

    [EditorField]
    private float _acceleration = 8f;

    [EditorField]
    private float _stoppingDistance;

    [EditorField]
    private bool _autoBraking = true;

    private readonly NavPath _path = new();
    private NavSurface? _surface;
    private int _surfaceVersion;
    private int _nextCorner;
    private float _currentSpeed;
    private bool _warnedNoSurface;

    public float Speed
    {
        get => _speed;
        set => _speed = Math.Max(0f, value);
    }

    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = Math.Max(0f, value);
    }

    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = Math.Max(0f, value);
    }

    /// <summary>Slow down before the end of the path rather than stopping dead.</summary>
    public bool AutoBraking
    {
        get => _autoBraking;
        set => _autoBraking = value;
    }

    /// <summary>The destination last asked for; setting it plans a path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    private Vector3 _destination;

    /// <summary>The agent's stop flag: while set it stands still and keeps its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent has a path to follow (false before the first destination and after arriving).</summary>
    public bool HasPath { get; private set; }

    /// <summary>Always false: paths are planned when the destination is set.</summary>
    public bool PathPending => false;

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Distance along the path still to walk; at arrival, what was left when the agent stopped.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Current velocity in units per second (z is 0).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The corners of the current path, the agent's start first.</summary>
    public IReadOnlyList<Vector2> PathCorners => _path.Corners;

    /// <summary>Plans a path to the destination; false when there is none at all (no surface, or the agent is off it).</summary>
    public bool SetDestination(Vector3 destination)
    {
        _destination = destination;
        return Plan();
    }

    /// <summary>Drops the path and stands still.</summary>
    public void ResetPath()
    {
        HasPath = false;
        _path.Clear();
        Halt();
    }

    /// <summary>Moves the agent to a position at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected internal override void FixedUpdate()
    {
        if (_surface is { } surface && surface.IsActiveAndEnabled && surface.Version != _surfaceVersion
            && (HasPath || PathStatus == NavPathStatus.Partial))
            Plan();
        if (!HasPath || IsStopped)
        {
            Halt();
            return;
        }
        var dt = Time.FixedDeltaTime;
        var position = Transform.Position2D;
        var remaining = Remaining(position);
        // Stop a hair inside the stopping distance, so that "remaining below stopping distance" holds on arrival.
        var stopAt = _stoppingDistance > 0f ? _stoppingDistance - MathF.Min(0.01f, _stoppingDistance * 0.5f) : 0f;
        var toStop = remaining - stopAt;
        if (toStop <= 1e-4f)
        {
            Arrive(remaining);
            return;
        }
        var desired = _autoBraking ? MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * toStop)) : _speed;
        _currentSpeed = MathUtil.MoveTowards(_currentSpeed, desired, _acceleration * dt);
        if (_acceleration <= 0f)
            _currentSpeed = desired;
        var step = _currentSpeed * dt;
        var arrived = step >= toStop;
        var moved = Advance(position, arrived ? toStop : step);
        Transform.Position2D = moved;
        Velocity = new Vector3((moved - position) / dt, 0f);
        RemainingDistance = Remaining(moved);
        if (arrived)
            Arrive(RemainingDistance);
    }

    protected internal override void OnDisable() => Halt();

    private bool Plan()
    {
        var position = Transform.Position2D;
        _surface = NavSurfaces.Of(World).For(position);
        if (_surface is null)
        {
            if (!_warnedNoSurface)
                World.Log.Warning($"{this}: there is no navigation surface to walk on.");
            _warnedNoSurface = true;
            PathStatus = NavPathStatus.Invalid;
            ResetPath();
            return false;
        }
        PathStatus = _surface.CalculatePath(position, new Vector2(_destination.X, _destination.Y), _path);
        _surfaceVersion = _surface.Version;
        _nextCorner = 1;
        HasPath = PathStatus != NavPathStatus.Invalid;
        RemainingDistance = HasPath ? Remaining(position) : 0f;
        if (!HasPath)
            Halt();
        return HasPath;
    }

    private float Remaining(Vector2 position)
    {
        var corners = _path.Corners;
        if (_nextCorner >= corners.Count)
            return 0f;
        var total = Vector2.Distance(position, corners[_nextCorner]);
        for (var i = _nextCorner + 1; i < corners.Count; i++)
            total += Vector2.Distance(corners[i - 1], corners[i]);
        return total;
    }

    /// <summary>Walks <paramref name="distance"/> along the path, passing corners as they are reached.</summary>
    private Vector2 Advance(Vector2 position, float distance)
    {
        var corners = _path.Corners;
        while (_nextCorner < corners.Count)
        {
            var target = corners[_nextCorner];
            var gap = Vector2.Distance(position, target);
            if (distance < gap)
                return position + (target - position) / gap * distance;
            distance -= gap;
            position = target;
            _nextCorner++;
        }
        return position;
    }

    private void Arrive(float remaining)
    {
        RemainingDistance = remaining;
        HasPath = false;
        Halt();
    }

    private void Halt()
    {
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }
}
