using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>A window host stand-in: notes what it was given, does <see cref="OnRun"/> and returns <see cref="ExitCode"/> or throws.</summary>
public sealed class FakeHost : IHost
{
    public int ExitCode { get; init; }

    public Exception? Failure { get; init; }

    /// <summary>Called while running, before the result.</summary>
    public Action? OnRun { get; init; }

    public World? World { get; private set; }

    public LaunchOptions? Options { get; private set; }

    public int Run(World world, LaunchOptions options)
    {
        World = world;
        Options = options;
        OnRun?.Invoke();
        if (Failure is not null)
            throw Failure;
        return ExitCode;
    }
}
