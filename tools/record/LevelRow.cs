namespace Record;

/// <summary>
/// One level of the table: the scene played, the script its solution is recorded from, the replay recorded, the
/// scene the solution must reach, and the scene it must leave saved as the place to continue from: the next scene
/// itself unless the row says otherwise (the last level's goal ends the game, so a new game is saved). File names
/// are relative to the table's folder.
/// </summary>
public sealed record LevelRow(string Scene, string Script, string Replay, string Next, int Line, string? Saved = null)
{
    /// <summary>The scene the solution must leave saved: <see cref="Saved"/> when the row names one, else <see cref="Next"/>.</summary>
    public string SavedScene => Saved ?? Next;

    /// <summary>What the solution must do, for messages: "reach and save 'b'" or "reach 'b' and save 'c'".</summary>
    public string Goal => SavesNext ? $"reach and save '{Next}'" : $"reach '{Next}' and save '{Saved}'";

    /// <summary>What a solution that wins did, for reports: "reaches and saves b" or "reaches b and saves c".</summary>
    public string Outcome => SavesNext ? $"reaches and saves {Next}" : $"reaches {Next} and saves {Saved}";

    private bool SavesNext => Saved is null || Saved == Next;
}
