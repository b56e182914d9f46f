namespace Engine.Hosting;

/// <summary>
/// How the game asks to be shown: full screen, or a window of <see cref="Scale"/> times the virtual screen. A
/// windowed host puts one in <see cref="Core.World.Services"/> and applies each change between frames; a headless
/// run has none. <see cref="Scale"/> is always within <see cref="MinScale"/>..<see cref="MaxScale"/>;
/// <see cref="Changed"/> is raised only on a real change, after both values are set.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinScale = 1;
    public const int MaxScale = 4;

    public DisplaySettings(bool fullscreen = false, int scale = 2)
    {
        Fullscreen = fullscreen;
        Scale = Math.Clamp(scale, MinScale, MaxScale);
    }

    public bool Fullscreen { get; private set; }

    public int Scale { get; private set; }

    public event Action<DisplaySettings>? Changed;

    /// <summary>Sets both at once; a scale outside the range is clamped into it.</summary>
    public void Set(bool fullscreen, int scale)
    {
        scale = Math.Clamp(scale, MinScale, MaxScale);
        if (fullscreen == Fullscreen && scale == Scale)
            return;
        Fullscreen = fullscreen;
        Scale = scale;
        Changed?.Invoke(this);
    }
}
