/*
 * Builds a TileRows value whose tile type is known only at run time, checking everything its
 * constructor would throw on so that mistakes become content errors with a position. TryRead first
 * gathers origin, legend and rows in whatever order the mapping gives them, then checks each row
 * character against the legend, then the cell range, and only then calls Make through reflection.
 * ReadRows keeps the source line and column of each row for the character errors. Each stage runs
 * only if the one before it passed.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Mathematics;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// A tile layer: <c>{ origin: [x, y], legend: { "#": path, " ": null }, rows: | ... }</c>. Rows are a literal
/// block (<c>|</c>) or a list of strings; a character missing from the legend is reported at its line and column.
/// </summary>
internal static class TileRowsReader
{
    /// <summary>
    /// Make needs a compile-time TTile, so it is looked up once here and closed over the actual
    /// tile type for each layer. The binding flags must match its modifiers: were it made public,
    /// the lookup would return null.
    /// </summary>
    private static readonly MethodInfo s_Make = typeof(TileRowsReader).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// The type must be a closed TileRows&lt;&gt;, which ValueReader checks before calling. On
    /// false, value is null and the layer is not built.
    /// </summary>
    public static bool TryRead(FileBuild file, YamlNode node, Type type, ContentSite site, out object? value)
    {
        value = null;
        var tileType = type.GetGenericArguments()[0];
        if (node is not YamlMappingNode map)
            return Fail(file, site, node, $"expected a tile layer {{ origin, legend, rows }}, got {YamlContent.Describe(node)}");
        var origin = Vector2Int.Zero;
        // Kept so a range error can point at the origin; when the key is absent the error falls
        // back to the whole layer's node.
        YamlNode? originNode = null;
        var legend = new Dictionary<char, Asset?>();
        List<TileRowText>? rows = null;
        var ok = true;
        foreach (var (key, keyNode, v) in YamlContent.Entries(map, site, file.Errors))
        {
            switch (key)
            {
                case "origin":
                    originNode = v;
                    if (file.Values.TryRead(v, typeof(Vector2Int), null, site.Sub(".origin"), out var o) && o is Vector2Int cell)
                        origin = cell;
                    else
                        ok = false;
                    break;
                case "legend":
                    // The &= does not short-circuit, so one pass reports problems under several
                    // keys.
                    ok &= ReadLegend(file, v, tileType, site.Sub(".legend"), legend);
                    break;
                case "rows":
                    rows = ReadRows(file, v, site.Sub(".rows"));
                    ok &= rows is not null;
                    break;
                default:
                    ok = Fail(file, site, keyNode, $"unknown tile layer key '{key}' (known: origin, legend, rows)");
                    break;
            }
        }
        // Stops before the character check, since a legend entry that failed to load is missing
        // from the dictionary and each use of its character would be reported again.
        if (!ok)
            return false;
        rows ??= new List<TileRowText>();
        var rowsSite = site.Sub(".rows");
        foreach (var row in rows)
        {
            for (var c = 0; c < row.Text.Length; c++)
            {
                // Tests for the key and not the tile, because a character mapped to null is known
                // and means an empty cell.
                if (legend.ContainsKey(row.Text[c]))
                    continue;
                var known = string.Join(", ", legend.Keys.Select(static k => $"'{k}'"));
                // Built by hand because the position is that of a character inside the node: a row
                // starting at column 5 with a bad character at index 3 is reported at column 8.
                file.Errors.Add(new ContentError(file.File, row.Line, rowsSite.ObjectPath, rowsSite.Member,
                    $"column {row.Column + c}: '{row.Text[c]}' is not in the tile legend ({known})"));
                ok = false;
            }
        }
        if (!ok)
            return false;
        if (!InCellRange(origin, rows))
        {
            var max = TileRows<Asset>.MaxCell;
            return Fail(file, site.Sub(".origin"), originNode ?? node,
                $"origin [{origin.X}, {origin.Y}] puts the layer's cells outside -{max} to {max}");
        }
        value = s_Make.MakeGenericMethod(tileType).Invoke(null, [origin, rows.Select(static r => r.Text).ToArray(), legend]);
        return true;
    }

    // Computed in long: the origin may be anywhere an int reaches, and the far corner past it.
    private static bool InCellRange(Vector2Int origin, List<TileRowText> rows)
    {
        // Checks the corners of the span. With origin x 999999 a row of two characters ends at
        // 1000000 and passes, while three end at 1000001 and fail. Math.Max makes an empty layer
        // count as its origin cell alone.
        long max = TileRows<Asset>.MaxCell;
        var width = rows.Count == 0 ? 0 : rows.Max(static r => r.Text.Length);
        long right = (long)origin.X + Math.Max(0, width - 1);
        long bottom = (long)origin.Y - Math.Max(0, rows.Count - 1);
        return origin.X >= -max && right <= max && origin.Y <= max && bottom >= -max;
    }

    /// <summary>
    /// Recasts the legend from Asset to TTile. The cast relies on ReadLegend having asked for each
    /// tile as that same type.
    /// </summary>
    private static TileRows<TTile> Make<TTile>(Vector2Int origin, string[] rows, Dictionary<char, Asset?> legend) where TTile : Asset =>
        new(origin, rows, legend.ToDictionary(static kv => kv.Key, static kv => (TTile?)kv.Value));

    /// <summary>
    /// Fills the caller's dictionary and carries on after a bad entry, so that one bad tile does
    /// not hide the others.
    /// </summary>
    private static bool ReadLegend(FileBuild file, YamlNode node, Type tileType, ContentSite site, Dictionary<char, Asset?> legend)
    {
        if (node is not YamlMappingNode map)
            return Fail(file, site, node, $"expected a mapping of character to tile, got {YamlContent.Describe(node)}");
        var ok = true;
        foreach (var (key, keyNode, v) in YamlContent.Entries(map, site, file.Errors))
        {
            // Length counts UTF-16 units, so an emoji stored as a surrogate pair has length 2 and
            // is refused. Line breaks are refused because they separate rows and could not occur
            // inside one.
            if (key.Length != 1 || key[0] is '\n' or '\r')
            {
                ok = Fail(file, site, keyNode, $"legend keys are single characters, got '{key}'");
                continue;
            }
            if (YamlContent.IsNull(v))
                legend[key[0]] = null;
            else if (file.Values.TryReadAsset(v, tileType, site, out var tile))
                legend[key[0]] = (Asset?)tile;
            else
                ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Null means an error was already added; an empty list is a valid layer without rows.
    /// </summary>
    private static List<TileRowText>? ReadRows(FileBuild file, YamlNode node, ContentSite site)
    {
        var rows = new List<TileRowText>();
        switch (node)
        {
            case YamlScalarNode { Style: ScalarStyle.Literal, Value: { } text }:
                var lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
                // A final newline ends the last row and does not start another: "ab\ncd\n" splits
                // into three parts but counts as two rows.
                var count = text.EndsWith('\n') ? lines.Length - 1 : lines.Length;
                for (var i = 0; i < count; i++)
                {
                    // The block's text starts on the line after its '|'; its indentation is what precedes the row there.
                    var line = YamlContent.Line(node) + 1 + i;
                    var source = file.SourceLine(line);
                    // When the source line ends with the row's text, whatever comes before it is
                    // indentation: a 7-character line holding a 3-character row gives indent 4, so
                    // column 5. Otherwise the row is reported from column 1.
                    var indent = source.EndsWith(lines[i], StringComparison.Ordinal) ? source.Length - lines[i].Length : 0;
                    rows.Add(new TileRowText(lines[i], line, indent + 1));
                }
                return rows;
            // Only text on a single source line is taken, since a row carries one line and column.
            // A quoted scalar starts one column later, past its opening quote.
            case YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted, Value: { } single } s
                when s.Start.Line == s.End.Line:
                rows.Add(new TileRowText(single, YamlContent.Line(s), (int)s.Start.Column + (s.Style == ScalarStyle.Plain ? 0 : 1)));
                return rows;
            case YamlSequenceNode seq:
                foreach (var item in seq.Children)
                {
                    if (item is not YamlScalarNode { Value: { } itemText } itemNode || itemNode.Start.Line != itemNode.End.Line)
                    {
                        Fail(file, site, item, $"expected one row of text, got {YamlContent.Describe(item)}");
                        return null;
                    }
                    rows.Add(new TileRowText(itemText, YamlContent.Line(item), (int)item.Start.Column + (itemNode.Style == ScalarStyle.Plain ? 0 : 1)));
                }
                return rows;
            default:
                Fail(file, site, node, $"expected rows as a literal block (rows: |) or a list of strings, got {YamlContent.Describe(node)}");
                return null;
        }
    }

    /// <summary>
    /// Returning false lets callers report and give up, or clear ok, in one statement.
    /// </summary>
    private static bool Fail(FileBuild file, ContentSite site, YamlNode node, string message)
    {
        file.Errors.Add(site.Error(node, message));
        return false;
    }
}
