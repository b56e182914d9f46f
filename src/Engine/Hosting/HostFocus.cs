namespace Engine.Hosting;

/// <summary>
/// Whether the game's window has the input focus. A windowed host puts one in <see cref="Core.World.Services"/>
/// and sets it as the window gains and loses the focus; a headless run has none, so nothing there ever sees the
/// focus go. <see cref="Changed"/> is raised only on a real change, on the host's thread, between frames.
/// </summary>
public sealed class HostFocus
{
    public HostFocus(bool hasFocus) => HasFocus = hasFocus;

    public bool HasFocus { get; private set; }

    /// <summary>Raised after <see cref="HasFocus"/> changed, with its new value.</summary>
    public event Action<bool>? Changed;

    public void Set(bool hasFocus)
    {
        if (hasFocus == HasFocus)
            return;
        HasFocus = hasFocus;
        Changed?.Invoke(hasFocus);
    }
}
