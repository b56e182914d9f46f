namespace Record;

/// <summary>
/// One level of the table: the scene played, the script its solution is recorded from, the replay recorded, and
/// the scene the solution must reach and leave saved as the place to continue from. File names are relative to
/// the table's folder.
/// </summary>
public sealed record LevelRow(string Scene, string Script, string Replay, string Next, int Line);
