/*
 * Keeps a row and column cursor over a TileRows value and moves it on with each MoveNext until a
 * non-null tile turns up, which Current then holds.
 */
using Engine.Assets;

namespace Engine.Data;

/// <summary>Walks the filled cells of a <see cref="TileRows{TTile}"/>, top row first, left to right; allocates nothing.</summary>
public struct TileEnumerator<TTile> where TTile : Asset
{
    private readonly TileRows<TTile> _rows;
    private int _row;
    private int _column;

    internal TileEnumerator(TileRows<TTile> rows)
    {
        _rows = rows;
        _row = 0;
        // One before the first column, because MoveNext advances before it looks.
        _column = -1;
        Current = default;
    }

    public TileCell<TTile> Current { get; private set; }

    public bool MoveNext()
    {
        while (_row < _rows.Height)
        {
            _column++;
            // Also true at once for an empty row, which is skipped. A default layer has Height 0,
            // so the loop never asks it for a row.
            if (_column >= _rows.RowLength(_row))
            {
                _row++;
                _column = -1;
                continue;
            }
            if (_rows.TileAt(_row, _column) is { } tile)
            {
                Current = new TileCell<TTile>(_rows.CellOf(_row, _column), tile);
                return true;
            }
        }
        return false;
    }
}
