using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public sealed class QuitStatisticsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"otb-quit-{Guid.NewGuid():N}");

    public QuitStatisticsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The executable's start-up, headless, into player_box: the player attacks twice (J) and the run ends soon
    /// after, long before the statistics' two-minute save. What the data folder holds afterwards is what the next
    /// start of the game reads.
    /// </summary>
    [Fact]
    public void Attacks_made_just_before_the_game_ends_are_in_the_saved_statistics()
    {
        var replay = Path.Combine(_folder, "attacks.replay");
        File.WriteAllText(replay, """
            input-recording 1
            f 1
            + 1 Keyboard Keyboard
            f 120
            1 j 1
            f 124
            1 j 0
            f 160
            1 j 1
            f 164
            1 j 0
            end 240
            """);
        var data = Path.Combine(_folder, "data");
        var setup = new LaunchSetup
        {
            ProgramName = "OutsideTheBox",
            DataFolderName = "outside-the-box",
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            LoadContent = DMW.GameModule.LoadContent,
        };
        var errors = new StringWriter();

        var code = Launcher.Run(["--headless", "--data-dir", data, "--scene", "player_box", "--replay", replay], setup, TextWriter.Null, errors);

        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal("", errors.ToString());
        var saved = PreferenceStore.Open(data, new Logger()).GetString("Achivements");
        Assert.Equal(2, JsonDocument.Parse(saved).RootElement.GetProperty("AttackCount").GetInt32());
    }
}
