using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// What an executable is made of, for <see cref="Launcher"/>: its names, where its content is, how content is
/// loaded into a world and which host opens a window.
/// </summary>
public sealed record LaunchSetup
{
    /// <summary>The name the program is run by, in usage and error messages.</summary>
    public required string ProgramName { get; init; }

    /// <summary>The folder under the user's data home that holds saves when --data-dir is not given.</summary>
    public required string DataFolderName { get; init; }

    /// <summary>The content folder the world's asset database reads from.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>
    /// Loads the content into a world whose services already hold the launch options, the preference store, the
    /// asset database and whatever the host added: sets the build list and the scene source and registers asset
    /// loaders and systems. Runs after the host is made and before the first scene loads. An exception stops the
    /// launch with its message.
    /// </summary>
    public required Action<World> LoadContent { get; init; }

    /// <summary>Makes the window host (it may add its services to the world); null when this build has none.</summary>
    public Func<World, LaunchOptions, IHost>? CreateWindowHost { get; init; }
}
