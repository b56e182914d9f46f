using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// Which force fields move a system's particles. While <see cref="Enabled"/>, the system feels every running
/// field when <see cref="AllFields"/> is set, otherwise only those in <see cref="Influences"/> (a field listed
/// twice counts twice); each field's pull is scaled by <see cref="Multiplier"/>.
/// </summary>
public sealed class ParticleExternalForces
{
    [EditorField]
    private bool _enabled;

    [EditorField]
    private float _multiplier = 1f;

    [EditorField]
    private bool _allFields = true;

    [EditorField]
    private List<ParticleForceField>? _influences = new();

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public float Multiplier
    {
        get => _multiplier;
        set => _multiplier = value;
    }

    public bool AllFields
    {
        get => _allFields;
        set => _allFields = value;
    }

    /// <summary>Fields felt when <see cref="AllFields"/> is off; fields that are not running are skipped.</summary>
    public List<ParticleForceField> Influences => _influences ??= new List<ParticleForceField>();

    public void AddInfluence(ParticleForceField field) => Influences.Add(field ?? throw new ArgumentNullException(nameof(field)));

    public void RemoveInfluence(ParticleForceField field) => Influences.Remove(field);
}
