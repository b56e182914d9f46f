using Engine.Desktop;
using Engine.Hosting;

namespace App;

/// <summary>How the executable is put together: the game's names, its content folder, its content loader and its window host.</summary>
internal static class GameLauncher
{
    public static LaunchSetup Setup() => new()
    {
        ProgramName = "OutsideTheBox",
        DataFolderName = "outside-the-box",
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        LoadContent = DMW.GameModule.LoadContent,
        CreateWindowHost = static (world, options) => DesktopHost.Create(world, options, new DesktopHostSettings("Outside the Box")),
    };
}
