namespace Engine.Desktop;

/// <summary>The process exit codes the window host returns.</summary>
public static class HostExitCodes
{
    /// <summary>The game quit, the frame limit was reached or the window was closed, and every requested output was written.</summary>
    public const int Success = 0;

    /// <summary>The window could not be opened, drawing failed, or the screenshot could not be written.</summary>
    public const int Failure = 1;

    /// <summary>The launch options asked for something this host cannot do.</summary>
    public const int BadOptions = 2;
}
