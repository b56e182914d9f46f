namespace Content.Tests;

/// <summary>The game has an Assert of its own in the global namespace; inside these tests Assert means xunit's.</summary>
public class Assert : Xunit.Assert
{
    protected Assert()
    {
    }
}
