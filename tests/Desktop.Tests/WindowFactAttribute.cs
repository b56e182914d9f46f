namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, when there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowAvailability.SkipReason is { } reason)
            Skip = reason;
    }
}
