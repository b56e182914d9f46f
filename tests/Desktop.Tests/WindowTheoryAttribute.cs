namespace Desktop.Tests;

/// <summary>A table of cases that needs a real window: skipped, with the reason, when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowAvailability.SkipReason is { } reason)
            Skip = reason;
    }
}
