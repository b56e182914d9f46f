using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>
/// Emits and moves particles from its object: a fixed pool of <see cref="ParticleMain.MaxParticles"/>
/// particles that live in world space once emitted (a moving emitter leaves them behind). It is stepped by
/// the world's <see cref="ParticleSimulation"/> after <c>LateUpdate</c>; each step, in order: particles age,
/// those past their lifetime die, the rest feel their force fields and move; then a playing system emits for
/// the step's time (rate and bursts); then a system that has stopped and has no particles left runs its stop
/// action, once per <see cref="Play"/>.
/// <para>Random start values come from the system's own sequence, seeded from the world's random numbers when
/// the system wakes, so a run with the same world seed repeats exactly. Stepping allocates nothing.</para>
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // Past this many cycles in one step (a tiny duration and a long frame) the rest of the step is dropped.
    private const int MaxCyclesPerStep = 16;

    [EditorField]
    private ParticleMain? _main = new();

    [EditorField]
    private ParticleEmission? _emission = new();

    [EditorField]
    private ParticleShape? _shape = new();

    [EditorField]
    private ParticleExternalForces? _externalForces = new();

    [EditorField]
    private ParticleAppearance? _appearance = new();

    // Place in the world's particle simulation while running; -1 otherwise.
    internal int _registryIndex = -1;

    private Particle[] _particles = [];
    private int _count;
    private SeededRandom? _random;
    private double _time;
    private double _owed;
    private int[] _burstsFired = [];
    private bool _playing;
    private bool _emitting;
    private bool _stopActionPending;

    public ParticleMain Main => _main ??= new ParticleMain();

    public ParticleEmission Emission => _emission ??= new ParticleEmission();

    public ParticleShape Shape => _shape ??= new ParticleShape();

    public ParticleExternalForces ExternalForces => _externalForces ??= new ParticleExternalForces();

    public ParticleAppearance Appearance => _appearance ??= new ParticleAppearance();

    /// <summary>
    /// From <see cref="Play"/> until <see cref="Stop"/>, or for a system that does not loop until its cycle
    /// has ended and its last particle has died.
    /// </summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing and still inside a cycle: new particles may come.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles are still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next step or call that changes them.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_time;

    /// <summary>Starts a cycle from its beginning; does nothing while already emitting. Live particles are kept.</summary>
    public void Play()
    {
        if (_emitting)
            return;
        EnsurePool();
        _time = 0;
        _owed = 0;
        Array.Clear(_burstsFired);
        _playing = true;
        _emitting = true;
        _stopActionPending = true;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>. The stop action still runs when they are gone.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear)
            _count = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not, as far as the pool has room.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var room = _particles.Length - _count;
        if (count > room)
            count = room;
        if (count <= 0)
            return;
        var main = Main;
        var shape = Shape;
        var transform = Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        var random = Random;
        for (var i = 0; i < count; i++)
        {
            var lifetime = Draw(main.StartLifetime, random);
            if (!(lifetime > 0f))
                continue;
            var (local, direction) = Place(shape, random);
            local = new Vector2(local.X * scale.X, local.Y * scale.Y);
            ref var p = ref _particles[_count++];
            p.Position = new Vector2(origin.X, origin.Y) + MathUtil.Rotate(local, rotation);
            p.Velocity = MathUtil.Rotate(direction, rotation) * Draw(main.StartSpeed, random);
            p.Age = 0f;
            p.Lifetime = lifetime;
            p.StartSize = Draw(main.StartSize, random);
            p.StartColor = main.StartColor;
        }
    }

    /// <summary>A particle's size now, in virtual-screen pixels: its start size times the size-over-lifetime curve.</summary>
    public float SizeOf(in Particle particle)
    {
        var size = particle.StartSize;
        if (Appearance.SizeOverLifetime is { } curve)
            size *= curve.Evaluate(particle.NormalizedAge);
        return size > 0f ? size : 0f;
    }

    /// <summary>A particle's colour now: its start colour with its alpha times the alpha-over-lifetime curve.</summary>
    public Color ColorOf(in Particle particle)
    {
        var color = particle.StartColor;
        if (Appearance.AlphaOverLifetime is { } curve)
            color = color.WithAlpha(color.A * MathUtil.Clamp01(curve.Evaluate(particle.NormalizedAge)));
        return color;
    }

    protected internal override void Awake() => _ = Random;

    protected internal override void OnEnable()
    {
        ParticleSimulation.Of(World).Add(this);
        if (Main.PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        ParticleSimulation.Of(World).Remove(this);
        _emitting = false;
        _playing = false;
        _stopActionPending = false;
        _count = 0;
    }

    protected internal override void OnDestroy()
    {
        // Emptied first: nothing reads a destroyed system's particles from a buffer another system now fills.
        _count = 0;
        ParticleSimulation.TryGet(World)?.ReturnBuffer(_particles);
        _particles = [];
    }

    internal void Simulate(float deltaTime, ParticleSimulation simulation)
    {
        if (_count > 0 && deltaTime > 0f)
            Move(deltaTime, simulation);
        if (_emitting && deltaTime > 0f)
            EmitFor(deltaTime);
        if (!_emitting && _count == 0)
        {
            _playing = false;
            if (_stopActionPending)
            {
                _stopActionPending = false;
                RunStopAction();
            }
        }
    }

    private SeededRandom Random => _random ??= new SeededRandom(World.Random.Range(int.MinValue, int.MaxValue));

    private static float Draw(ParticleRange range, SeededRandom random) =>
        range.IsConstant ? range.Min : random.Range(range.Min, range.Max);

    // A start point and unit direction in the shape's frame, then moved and turned by the shape.
    private static (Vector2 Point, Vector2 Direction) Place(ParticleShape shape, SeededRandom random)
    {
        Vector2 point, direction;
        var radius = shape.Radius;
        if (shape.Kind == ParticleShapeKind.Edge)
        {
            point = new Vector2((random.Value * 2f - 1f) * radius, 0f);
            direction = Vector2.UnitY;
        }
        else
        {
            var angle = random.Value * shape.Arc * MathUtil.Deg2Rad;
            direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            point = direction * (shape.EmitFromEdge ? radius : radius * MathF.Sqrt(random.Value));
        }
        return (MathUtil.Rotate(point, shape.Rotation) + shape.Position, MathUtil.Rotate(direction, shape.Rotation));
    }

    private void Move(float dt, ParticleSimulation simulation)
    {
        var forces = ExternalForces;
        var feel = forces.Enabled && simulation.Samples.Length > 0;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (!(p.Age < p.Lifetime))
            {
                // Order does not matter for drawing small particles; the last one fills the hole.
                _particles[i] = _particles[--_count];
                continue;
            }
            if (feel)
                p.Velocity += Pull(p.Position, forces, simulation.Samples) * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private static Vector2 Pull(Vector2 position, ParticleExternalForces forces, ReadOnlySpan<FieldSample> samples)
    {
        var total = Vector2.Zero;
        if (forces.AllFields)
        {
            foreach (ref readonly var s in samples)
                total += Pull(position, s);
        }
        else
        {
            var influences = forces.Influences;
            for (var i = 0; i < influences.Count; i++)
            {
                if (influences[i] is { _registryIndex: >= 0, _sampleIndex: var at } && at < samples.Length)
                    total += Pull(position, samples[at]);
            }
        }
        return total * forces.Multiplier;
    }

    private static Vector2 Pull(Vector2 position, in FieldSample field)
    {
        var d = field.Position - position;
        var d2 = d.LengthSquared();
        if (d2 > field.RangeSquared || d2 < 1e-10f)
            return Vector2.Zero;
        return d * (field.Gravity / MathF.Sqrt(d2));
    }

    // Emission over [time, time + dt) of the cycle, split where cycles end.
    private void EmitFor(float dt)
    {
        var main = Main;
        var duration = (double)main.Duration;
        var start = _time;
        var remaining = (double)dt;
        for (var cycles = 0; ; cycles++)
        {
            var end = start + remaining;
            if (end < duration)
            {
                EmitBetween(start, end, duration);
                _time = end;
                return;
            }
            EmitBetween(start, duration, duration);
            remaining = end - duration;
            if (!main.Looping)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            start = 0;
            Array.Clear(_burstsFired);
            if (cycles >= MaxCyclesPerStep)
            {
                _time = 0;
                return;
            }
        }
    }

    private void EmitBetween(double start, double end, double duration)
    {
        if (end > start)
        {
            // The rate at the middle of the interval: exact for straight stretches of a curve.
            var rate = Emission.RateOverTime.Evaluate((float)((start + end) * 0.5 / duration));
            _owed += rate * (end - start);
            // A hair of slack so that 15 a second at 1/60 s frames gives 15, not 14, after rounding.
            var whole = Math.Floor(_owed + 1e-6);
            if (whole >= 1)
            {
                _owed -= whole;
                Emit(whole > int.MaxValue ? int.MaxValue : (int)whole);
            }
        }
        var bursts = Emission.Bursts;
        if (_burstsFired.Length < bursts.Count)
            Array.Resize(ref _burstsFired, bursts.Count);
        for (var i = 0; i < bursts.Count; i++)
        {
            if (bursts[i] is not { } burst)
                continue;
            while (_burstsFired[i] < burst.Cycles)
            {
                var at = burst.Time + (double)_burstsFired[i] * burst.Interval;
                if (!(at < end) || at >= duration)
                    break;
                _burstsFired[i]++;
                Emit(burst.Count);
            }
        }
    }

    private void EnsurePool()
    {
        var size = Main.MaxParticles;
        if (_particles.Length == size)
            return;
        // Buffers are shared through the world's simulation, which every running system has.
        var simulation = ParticleSimulation.TryGet(World);
        var resized = simulation?.RentBuffer(size) ?? new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_particles, resized, _count);
        simulation?.ReturnBuffer(_particles);
        _particles = resized;
    }

    private void RunStopAction()
    {
        switch (Main.StopAction)
        {
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
        }
    }
}
