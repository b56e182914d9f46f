namespace Engine.Hosting;

/// <summary>
/// How the game asks to be shown: full screen, or a window of <see cref="Scale"/> times the virtual screen. There
/// is one per world (<see cref="For"/>), so the game may ask before any host runs; a windowed host applies what was
/// asked as its window opens and each change between frames, a headless one ignores it. <see cref="Scale"/> is
/// always within <see cref="MinScale"/>..<see cref="MaxScale"/>; <see cref="Changed"/> is raised on the first
/// request (until then the window has the host's own size, whatever the values say) and then only on a real change,
/// after both values are set.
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

    /// <summary>The world's one display setting, made (windowed at scale 2, nothing asked yet) on first use.</summary>
    public static DisplaySettings For(Core.World world)
    {
        if (world.Services.TryGet<DisplaySettings>() is { } display)
            return display;
        display = new DisplaySettings();
        world.Services.Set(display);
        return display;
    }

    public bool Fullscreen { get; private set; }

    /// <summary>Whether anyone called <see cref="Set"/>; until then a host opens its window at its own size.</summary>
    public bool IsRequested { get; private set; }

    public int Scale { get; private set; }

    public event Action<DisplaySettings>? Changed;

    /// <summary>Sets both at once; a scale outside the range is clamped into it.</summary>
    public void Set(bool fullscreen, int scale)
    {
        scale = Math.Clamp(scale, MinScale, MaxScale);
        if (IsRequested && fullscreen == Fullscreen && scale == Scale)
            return;
        IsRequested = true;
        Fullscreen = fullscreen;
        Scale = scale;
        Changed?.Invoke(this);
    }
}
