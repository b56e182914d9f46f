using Engine.Core;
using Engine.Mathematics;

namespace Engine.Particles;

/// <summary>
/// The main settings of a particle system: its cycle, what it does when done, how many particles it can
/// hold, and the values each particle starts with. Changes take effect for particles emitted afterwards;
/// <see cref="MaxParticles"/> at the next <see cref="ParticleSystem.Play"/>.
/// </summary>
public sealed class ParticleMain
{
    public const int MaxParticlesLimit = 100_000;

    [EditorField]
    private float _duration = 5f;

    [EditorField]
    private bool _looping = true;

    [EditorField]
    private bool _playOnAwake = true;

    [EditorField]
    private int _maxParticles = 1000;

    [EditorField]
    private ParticleStopAction _stopAction;

    [EditorField]
    private ParticleRange _startLifetime = new(5f);

    [EditorField]
    private ParticleRange _startSpeed = new(5f);

    [EditorField]
    private ParticleRange _startSize = new(1f);

    [EditorField]
    private Color _startColor = Color.White;

    /// <summary>Seconds of one cycle; emission curves and bursts are timed within it. Values below 1 ms count as 1 ms.</summary>
    public float Duration
    {
        get => _duration >= 0.001f ? _duration : 0.001f;
        set => _duration = value;
    }

    /// <summary>Whether a cycle starts over when it ends; otherwise emission ends with the first cycle.</summary>
    public bool Looping
    {
        get => _looping;
        set => _looping = value;
    }

    /// <summary>Starts playing each time the system starts running (its object becomes active).</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>The size of the particle pool, from 0 to <see cref="MaxParticlesLimit"/>; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => Math.Clamp(_maxParticles, 0, MaxParticlesLimit);
        set => _maxParticles = value;
    }

    public ParticleStopAction StopAction
    {
        get => _stopAction;
        set => _stopAction = value;
    }

    /// <summary>Seconds a particle lives.</summary>
    public ParticleRange StartLifetime
    {
        get => _startLifetime;
        set => _startLifetime = value;
    }

    /// <summary>World units per second, away from the shape.</summary>
    public ParticleRange StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    /// <summary>Virtual-screen pixels: the side of a square particle, or the width of a sprite particle.</summary>
    public ParticleRange StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }
}
