using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// Steps every running particle system of a world once per frame, as a frame system (after every
/// behaviour's <c>LateUpdate</c>, with the frame's scaled time), and keeps the running force fields. Made
/// and added to the world's systems the first time a particle system or force field is enabled
/// (<see cref="Of"/>). A step allocates nothing once the lists have grown to the scene's size. The particle
/// buffers of destroyed systems are kept here and handed to new systems of the same size, so the many short-lived
/// copies of a template (shots, puffs) stop allocating them.
/// <para>Each step takes the fields' positions first, then steps the systems that were running when it
/// began, in the order they started running; a system that stops running during the step (a stop action
/// deactivating an object, say) is skipped from then on.</para>
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly SwapBackList<ParticleForceField> _fields = new();
    private ParticleSystem[] _snapshot = new ParticleSystem[16];
    private FieldSample[] _samples = new FieldSample[8];
    private int _sampled;
    private readonly Dictionary<int, Stack<Particle[]>> _spareBuffers = new();

    private ParticleSimulation()
    {
    }

    /// <summary>The world's simulation, made, stored in its services and added to its systems on first use.</summary>
    public static ParticleSimulation Of(World world) => world.GetOrAdd(static _ => new ParticleSimulation(), SystemOrder.Particles);

    /// <summary>The world's simulation if it has one; drawing uses this, so a world without particles gets none.</summary>
    public static ParticleSimulation? TryGet(World world) => world.Services.TryGet<ParticleSimulation>();

    /// <summary>A particle buffer of exactly <paramref name="size"/> slots, kept from a destroyed system or new; its contents are stale.</summary>
    internal Particle[] RentBuffer(int size) =>
        _spareBuffers.TryGetValue(size, out var spares) && spares.Count > 0 ? spares.Pop() : new Particle[size];

    /// <summary>Keeps the buffer of a destroyed system for the next system of its size.</summary>
    internal void ReturnBuffer(Particle[] buffer)
    {
        if (buffer.Length == 0)
            return;
        if (!_spareBuffers.TryGetValue(buffer.Length, out var spares))
            _spareBuffers[buffer.Length] = spares = new Stack<Particle[]>();
        spares.Push(buffer);
    }

    /// <summary>The running particle systems, in the order they started running.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public IReadOnlyList<ParticleForceField> Fields => _fields;

    /// <summary>The fields as taken at the start of the current step; a field's <c>_sampleIndex</c> finds its own.</summary>
    internal ReadOnlySpan<FieldSample> Samples => _samples.AsSpan(0, _sampled);

    public void LateFrame(float deltaTime)
    {
        if (_samples.Length < _fields.Count)
            Array.Resize(ref _samples, Math.Max(_fields.Count, _samples.Length * 2));
        for (var i = 0; i < _fields.Count; i++)
        {
            var f = _fields[i];
            var range = f.Range;
            _samples[i] = new FieldSample(f.Transform.Position2D, f.Gravity, range > 0f ? range * range : float.PositiveInfinity);
            f._sampleIndex = i;
        }
        _sampled = _fields.Count;

        var count = _systems.Count;
        if (_snapshot.Length < count)
            Array.Resize(ref _snapshot, Math.Max(count, _snapshot.Length * 2));
        _systems.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var system = _snapshot[i];
            _snapshot[i] = null!;
            if (system._registryIndex >= 0)
                system.Simulate(deltaTime, this);
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (system._registryIndex >= 0)
            return;
        system._registryIndex = _systems.Count;
        _systems.Add(system);
    }

    // Order-keeping removal, so systems step (and draw) in a stable order.
    internal void Remove(ParticleSystem system)
    {
        var index = system._registryIndex;
        if (index < 0)
            return;
        _systems.RemoveAt(index);
        for (var i = index; i < _systems.Count; i++)
            _systems[i]._registryIndex = i;
        system._registryIndex = -1;
    }

    internal void Add(ParticleForceField field) => _fields.Add(field);

    internal void Remove(ParticleForceField field) => _fields.Remove(field);
}
