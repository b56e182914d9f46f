namespace Game.Tests;

/// <summary>
/// The game has an <c>Assert</c> of its own in the global namespace, which would hide xunit's; this one, found
/// first from every test namespace, is xunit's.
/// </summary>
public class Assert : Xunit.Assert
{
    protected Assert()
    {
    }
}
