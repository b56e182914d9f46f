namespace Engine.Tests.Data.Fixtures;

public static class ContentAssert
{
    /// <summary>Like Assert.Contains, but shows the whole message on failure: content errors are long.</summary>
    public static void MessageContains(string fragment, string? message) =>
        Assert.True(message?.Contains(fragment, StringComparison.Ordinal) == true, $"Expected:\n  {fragment}\nin:\n  {message}");
}
