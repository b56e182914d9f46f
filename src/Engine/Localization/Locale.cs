using System.Text.RegularExpressions;

namespace Engine.Localization;

/// <summary>
/// A language the game offers: its code ("en", "es", "pt-BR"), the name players see in the language list, and
/// the font its texts use, when it needs one of its own. Codes are matched ignoring case.
/// </summary>
public sealed partial class Locale
{
    public Locale(string code, string name, string? fontPath = null)
    {
        if (!IsValidCode(code))
            throw new ArgumentException($"'{code}' is not a language code like \"en\" or \"pt-BR\".", nameof(code));
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Code = code;
        Name = name;
        FontPath = string.IsNullOrWhiteSpace(fontPath) ? null : fontPath;
    }

    /// <summary>The code; it also names the locale's string table files.</summary>
    public string Code { get; }

    /// <summary>The name shown to players, in the language itself ("Español").</summary>
    public string Name { get; }

    /// <summary>The content path of the font this language's texts use; null for the default locale's font.</summary>
    public string? FontPath { get; }

    /// <summary>Whether the text is a language code: two or three letters, then optional '-' parts ("pt-BR").</summary>
    public static bool IsValidCode(string? code) => !string.IsNullOrWhiteSpace(code) && CodePattern().IsMatch(code);

    /// <summary>True when <paramref name="code"/> names this locale exactly, ignoring case and '_' for '-'.</summary>
    public bool HasCode(string code) => string.Equals(Code, code.Replace('_', '-'), StringComparison.OrdinalIgnoreCase);

    public override string ToString() => $"{Name} ({Code})";

    [GeneratedRegex("^[A-Za-z]{2,3}(-[A-Za-z0-9]{2,8})*$")]
    private static partial Regex CodePattern();
}
