using Engine.Desktop;
using Engine.Desktop.Audio;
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
        CreateWindowHost = static (world, _) =>
        {
            DesktopAudio.Install(world); // before the content, so the game's sounds play through OpenAL
            return new DesktopHost(new DesktopHostSettings("Outside the Box"));
        },
    };
}
