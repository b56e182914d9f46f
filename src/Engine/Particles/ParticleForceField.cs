using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// Pulls the particles of the systems that feel it (see <see cref="ParticleExternalForces"/>) toward its
/// object's position with <see cref="Gravity"/> (world units per second squared; negative pushes away),
/// within <see cref="Range"/> of it. Only fields that are running pull.
/// </summary>
public sealed class ParticleForceField : Behaviour, ISwapBackItem
{
    [EditorField]
    private float _gravity = 1f;

    [EditorField]
    private float _range = 5f;

    // Place in the world's particle simulation while running; -1 otherwise.
    internal int _registryIndex = -1;

    ref int ISwapBackItem.SwapBackSlot => ref _registryIndex;

    // Place in the simulation's samples of the current step.
    internal int _sampleIndex = -1;

    public float Gravity
    {
        get => _gravity;
        set => _gravity = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Gravity must be finite.");
    }

    /// <summary>How far the pull reaches, in world units; 0 or less reaches everywhere.</summary>
    public float Range
    {
        get => _range;
        set => _range = value;
    }

    protected internal override void OnEnable() => ParticleSimulation.Of(World).Add(this);

    protected internal override void OnDisable() => ParticleSimulation.Of(World).Remove(this);
}
