/// <summary>The platform layer's assertion hook.</summary>
public static class Assert
{
    /// <summary>
    /// Names a condition the caller relies on and the message that describes its failure. It takes no action in
    /// the shipped game: a false condition is not reported and the caller goes on.
    /// </summary>
    public static void Fatal(bool assertIsTrue, string assertMessage)
    {
        _ = assertIsTrue;
        _ = assertMessage;
    }
}
