using Engine.Core;

namespace Engine.Hosting;

/// <summary>Runs a prepared world until it quits or the frame limit is reached; returns the process exit code.</summary>
public interface IHost
{
    int Run(World world, LaunchOptions options);
}
