namespace Engine.Audio;

/// <summary>
/// A bus of the mixer with its own level. What plays through a group is scaled by the group's gain and by every
/// group above it up to the master.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume;
    private float _gain = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own level in decibels, clamped to [-80, +20]; NaN is refused.</summary>
    public float VolumeDecibels
    {
        get => _volume;
        set
        {
            _volume = Decibels.Clamp(value);
            _gain = Decibels.ToGain(_volume);
        }
    }

    /// <summary>The linear gain of this group alone.</summary>
    public float Gain => _gain;

    /// <summary>The linear gain of this group times that of every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = _gain;
            for (var g = Parent; g is not null; g = g.Parent)
                gain *= g._gain;
            return gain;
        }
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
