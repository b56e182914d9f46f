namespace Engine.Localization;

/// <summary>The language the user's system asks programs to speak, for the first choice of locale.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// A code like "es-ES" from LANGUAGE, LC_ALL, LC_MESSAGES or LANG (the first set, in gettext's order), or
    /// null when none names a language ("C" and "POSIX" do not).
    /// </summary>
    public static string? FromEnvironment() => FromVariables(Environment.GetEnvironmentVariable);

    /// <summary>The same, reading variables through <paramref name="read"/>.</summary>
    public static string? FromVariables(Func<string, string?> read)
    {
        foreach (var name in (ReadOnlySpan<string>)["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = read(name);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            // "es_ES.UTF-8@euro" → "es-ES"; LANGUAGE is a list like "es:en".
            var first = value.Split(':')[0];
            var cut = first.IndexOfAny(['.', '@']);
            var code = (cut >= 0 ? first[..cut] : first).Replace('_', '-');
            if (code.Length == 0 || code is "C" or "POSIX")
                continue;
            return code;
        }
        return null;
    }
}
