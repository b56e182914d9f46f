namespace DMW.Persistence;

/// <summary>
/// The locale that the localization platform has selected, as the saved data records it at first start. Until
/// the localization platform is wired in, it answers <see cref="DEFAULT_LOCALE"/>; the platform replaces
/// <see cref="Provider"/> when it starts. Main thread only.
/// </summary>
public static class SelectedLocale
{
    public const string DEFAULT_LOCALE = "en";

    private static Func<string?> s_Provider = static () => DEFAULT_LOCALE;

    /// <summary>Answers the selected locale's name; set to null to go back to the default.</summary>
    public static Func<string?> Provider
    {
        get => s_Provider;
        set => s_Provider = value ?? (static () => DEFAULT_LOCALE);
    }

    /// <summary>The selected locale's name; the default when the provider has none.</summary>
    public static string Name => Provider() is { Length: > 0 } name ? name : DEFAULT_LOCALE;
}
