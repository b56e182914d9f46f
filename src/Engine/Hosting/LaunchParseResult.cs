using System.Diagnostics.CodeAnalysis;

namespace Engine.Hosting;

/// <summary>What a command line came to: options to run with, a request for the usage text, or an error.</summary>
public sealed class LaunchParseResult
{
    private LaunchParseResult(LaunchOptions? options, bool helpRequested, string? error)
    {
        Options = options;
        HelpRequested = helpRequested;
        Error = error;
    }

    public static LaunchParseResult Run(LaunchOptions options) => new(options, false, null);

    public static LaunchParseResult Help() => new(null, true, null);

    public static LaunchParseResult Failed(string error) => new(null, false, error);

    /// <summary>Set when the command line asks to run the game.</summary>
    public LaunchOptions? Options { get; }

    public bool HelpRequested { get; }

    /// <summary>One line saying what is wrong with the command line.</summary>
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    public bool Succeeded => Options is not null;
}
