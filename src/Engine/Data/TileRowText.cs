namespace Engine.Data;

/// <summary>One row of a tile layer as written, with the file line and column of its first character.</summary>
internal readonly record struct TileRowText(string Text, int Line, int Column);
