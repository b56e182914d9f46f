using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Sprites shown one after another at <see cref="FrameRate"/> frames per second. A looping clip starts over
/// after its last frame; one that does not loop holds its last frame (or, played backwards, its first).
/// </summary>
public sealed class SpriteClip
{
    private readonly Sprite[] _frames;

    public SpriteClip(string name, IReadOnlyList<Sprite> frames, float frameRate, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
            throw new ArgumentException($"Clip '{name}' has no frames.", nameof(frames));
        if (!float.IsFinite(frameRate) || frameRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameRate), $"Clip '{name}': the frame rate must be a positive number.");
        _frames = new Sprite[frames.Count];
        for (var i = 0; i < frames.Count; i++)
            _frames[i] = frames[i] ?? throw new ArgumentException($"Clip '{name}': frame {i} is missing.", nameof(frames));
        Name = name;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames => _frames;

    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>Seconds from the first frame to the end of the last one at speed 1.</summary>
    public float Length => _frames.Length / FrameRate;

    /// <summary>
    /// The frame shown at a normalized time: its fraction for a looping clip (so -0.25 is three quarters in),
    /// the time clamped to [0, 1] for one that does not loop.
    /// </summary>
    public Sprite FrameAt(double normalizedTime)
    {
        double t;
        if (Loop)
            t = normalizedTime - Math.Floor(normalizedTime);
        else
            t = normalizedTime < 0 ? 0 : normalizedTime > 1 ? 1 : normalizedTime;
        var index = (int)(t * _frames.Length);
        return _frames[index >= _frames.Length ? _frames.Length - 1 : index < 0 ? 0 : index];
    }
}
