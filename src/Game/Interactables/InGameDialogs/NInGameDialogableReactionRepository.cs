using Cobaltine.DataAssets;
using Engine.Rendering;

namespace DMW.NInteractables;

/// <summary>The reactions, by identifier ("exclamation", "anger"...); loaded by <see cref="NInGameDialogableReactionAssets"/>.</summary>
public class NInGameDialogableReactionRepository : SOList
{
    /// <summary>The picture of the first reaction, in list order, named exactly <paramref name="id"/>.</summary>
    /// <exception cref="KeyNotFoundException">No reaction has that name (a content error).</exception>
    public Sprite? GetSprite(string id)
    {
        foreach (var entry in AsLinqStatementOf<NInGameDialogableReactionSO>())
        {
            if (entry is not null && string.Equals(entry.Name, id, StringComparison.Ordinal))
                return entry.Sprite;
        }
        throw new KeyNotFoundException($"There is no reaction named '{id}' (known: {string.Join(", ", Names())}).");
    }

    public IEnumerable<string> Names() =>
        AsLinqStatementOf<NInGameDialogableReactionSO>().Where(static e => e is not null).Select(static e => e!.Name);
}
