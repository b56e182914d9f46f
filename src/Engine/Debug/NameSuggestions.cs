namespace Engine.Debug;

/// <summary>Finds the known names closest to a mistyped one, for "did you mean" hints.</summary>
public static class NameSuggestions
{
    public const int MaxSuggestions = 3;

    /// <summary>
    /// Names within a small edit distance of <paramref name="typed"/> (a third of its length, at least 1; a swap
    /// of two neighbours counts as one edit), or that start with it, closest first, then alphabetically; at most
    /// <see cref="MaxSuggestions"/>. Case is ignored.
    /// </summary>
    public static IReadOnlyList<string> Closest(string typed, IEnumerable<string> names)
    {
        var word = typed.ToLowerInvariant();
        var limit = Math.Max(1, word.Length / 3);
        var scored = new List<(string Name, int Score)>();
        foreach (var name in names.Distinct(StringComparer.OrdinalIgnoreCase))
        {
            var candidate = name.ToLowerInvariant();
            var distance = Distance(word, candidate);
            if (distance <= limit)
                scored.Add((name, distance));
            else if (word.Length >= 2 && candidate.StartsWith(word, StringComparison.Ordinal))
                scored.Add((name, limit + 1)); // a prefix is a weaker hint than a near spelling
        }
        return scored
            .OrderBy(s => s.Score)
            .ThenBy(s => s.Name, StringComparer.OrdinalIgnoreCase)
            .Take(MaxSuggestions)
            .Select(s => s.Name)
            .ToArray();
    }

    /// <summary>Edits (insert, delete, replace, swap of neighbours) that turn one text into the other.</summary>
    public static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
            d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++)
            d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                var best = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    best = Math.Min(best, d[i - 2, j - 2] + 1);
                d[i, j] = best;
            }
        }
        return d[a.Length, b.Length];
    }
}
