using Engine.Assets;
using Engine.Mathematics;

namespace Engine.Data;

/// <summary>
/// A tile layer written as rows of characters with a legend of character to tile (null for an empty cell).
/// Row 0 is the top; the character at (row, column) is the cell (origin.x + column, origin.y - row). Rows may
/// differ in length; past a row's end the cells are empty. Immutable, so objects and their clones share it;
/// <c>default</c> is an empty layer.
/// </summary>
public readonly struct TileRows<TTile> where TTile : Asset
{
    /// <summary>Every cell of a layer lies within ±this on both axes, so cell arithmetic never overflows.</summary>
    public const int MaxCell = 1_000_000;

    private readonly string[]? _rows;
    private readonly Dictionary<char, TTile?>? _legend;
    private readonly TTile?[][]? _cells;

    /// <summary>Throws <see cref="ArgumentException"/> naming the row and column (from 0) of a character the legend lacks.</summary>
    public TileRows(Vector2Int origin, IReadOnlyList<string> rows, IReadOnlyDictionary<char, TTile?> legend)
    {
        Origin = origin;
        _rows = rows.ToArray();
        _legend = new Dictionary<char, TTile?>(legend);
        _cells = new TTile?[_rows.Length][];
        for (var r = 0; r < _rows.Length; r++)
        {
            var row = _rows[r];
            var cells = new TTile?[row.Length];
            for (var c = 0; c < row.Length; c++)
            {
                if (!_legend.TryGetValue(row[c], out cells[c]))
                    throw new ArgumentException($"Row {r}, column {c}: '{row[c]}' is not in the legend.", nameof(rows));
            }
            _cells[r] = cells;
        }
    }

    /// <summary>The cell of the first character of the top row.</summary>
    public Vector2Int Origin { get; }

    public IReadOnlyList<string> Rows => _rows ?? [];

    public IReadOnlyDictionary<char, TTile?> Legend => _legend ?? (IReadOnlyDictionary<char, TTile?>)new Dictionary<char, TTile?>();

    public int Height => _rows?.Length ?? 0;

    /// <summary>The length of the longest row.</summary>
    public int Width => _rows is null || _rows.Length == 0 ? 0 : _rows.Max(static r => r.Length);

    /// <summary>The cells the rows span (filled or not): x from the origin rightward, y from the origin downward.</summary>
    public RectInt Bounds => new(Origin.X, Origin.Y - Height + 1, Width, Height);

    public Vector2Int CellOf(int row, int column) => new(Origin.X + column, Origin.Y - row);

    /// <summary>The tile at a cell, or null when the cell is empty or outside the rows.</summary>
    public TTile? GetTile(Vector2Int cell)
    {
        var row = Origin.Y - cell.Y;
        var column = cell.X - Origin.X;
        return row >= 0 && row < Height && column >= 0 && column < RowLength(row) ? TileAt(row, column) : null;
    }

    internal int RowLength(int row) => _cells![row].Length;

    internal TTile? TileAt(int row, int column) => _cells![row][column];

    /// <summary>The filled cells, top row first; <c>foreach</c> over it allocates nothing.</summary>
    public TileEnumerator<TTile> GetEnumerator() => new(this);
}
