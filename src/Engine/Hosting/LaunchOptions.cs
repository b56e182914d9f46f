namespace Engine.Hosting;

/// <summary>What the command line asked of this run. Content and game code read it through the world's services.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where saves go; the user's data folder unless given.</summary>
    public string? DataDirectory { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames (exit code 0); null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The scene start-up goes on to instead of the next one in the build list.</summary>
    public string? StartScene { get; init; }

    public string? ReplayFile { get; init; }

    public string? RecordFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public bool Mute { get; init; }

    public bool Fullscreen { get; init; }
}
