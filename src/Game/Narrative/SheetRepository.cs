using Cobaltine.DataAssets;

namespace DMW;

/// <summary>Every sheet of the game, in the order they are shown: the n-th sheet found shows entry n.</summary>
public class SheetRepository : SOList
{
    public int Count => List.Count;

    /// <summary>The entry at the 0-based position; out of range throws <see cref="ArgumentOutOfRangeException"/>, another kind of entry an invalid cast.</summary>
    public SheetSO? GetSheet(int ix) => (SheetSO?)List[ix];
}
