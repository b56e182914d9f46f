namespace Engine.Desktop;

/// <summary>What the application tells the window host about its window.</summary>
/// <param name="Title">The window's title.</param>
public sealed record DesktopHostSettings(string Title)
{
    /// <summary>Client size of the window when it opens (not fullscreen); twice the virtual screen by default.</summary>
    public int WindowWidth { get; init; } = 960;

    public int WindowHeight { get; init; } = 540;

    /// <summary>The window's size at scale 1 of <see cref="Engine.Hosting.DisplaySettings"/>: the virtual screen.</summary>
    public int BaseWidth { get; init; } = 480;

    public int BaseHeight { get; init; } = 270;
}
