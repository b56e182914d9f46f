/// <summary>Small checks of the platform layer.</summary>
public static class Utils
{
    /// <summary>Whether the index is not negative; the upper bound is the caller's to check.</summary>
    public static bool IndexIsValid(int index) => index >= 0;
}
