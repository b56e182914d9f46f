/*
 * Turns the YAML text of a slice file into a SpriteSheet whose rectangles were checked against the
 * size of the image. The public Read makes the error collection and passes it to the private one,
 * which reads the top-level settings and then each slice through ReadSlice. The Try methods only
 * tell success from failure and their callers word the error, so reading goes on past most faults.
 * One recorded error is enough to withhold the sheet and make the public method throw.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Data;
using Engine.Mathematics;
using YamlDotNet.RepresentationModel;

namespace Engine.Rendering;

/// <summary>
/// Reads a slice file:
/// <code>
/// pixels_per_unit: 16          # optional, 16 by default
/// pivot: [0.5, 0]              # optional: the pivot of slices that give none, the centre by default
/// slices:
///   idle_down_0: { rect: [0, 0, 16, 24], pivot: [0.5, 0.1] }   # x, y from the image's top left; w, h
///   idle_down_1: { rect: [16, 0, 16, 24] }
/// </code>
/// Every problem of the file is reported at once, with its line, in one <see cref="AssetException"/>.
/// </summary>
internal static class SpriteSheetReader
{
    private static readonly string[] s_TopKeys = ["pixels_per_unit", "pivot", "slices"];
    private static readonly string[] s_SliceKeys = ["rect", "pivot"];

    public static SpriteSheet Read(string text, string file, int imageWidth, int imageHeight)
    {
        var errors = new ContentErrors();
        var sheet = Read(text, file, imageWidth, imageHeight, errors);
        if (errors.Count == 0 && sheet is not null)
            return sheet;
        var lines = errors.Items.Select(static e => e.ToString());
        throw new AssetException($"Slice file '{file}' is broken:\n  {string.Join("\n  ", lines)}");
    }

    private static SpriteSheet? Read(string text, string file, int imageWidth, int imageHeight, ContentErrors errors)
    {
        // Text without a root, or a root that is no mapping, ends the reading here, since no key
        // could be looked up; faults found further down are collected instead.
        if (YamlContent.Parse(text, file, errors) is not { } root)
            return null;
        if (root is not YamlMappingNode map)
        {
            errors.Add(file, YamlContent.Line(root), $"expected a mapping with 'slices', got {YamlContent.Describe(root)}");
            return null;
        }
        var site = new ContentSite(file, null, null);
        CheckKeys(map, s_TopKeys, site, errors);

        var pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
        // A missing key skips TryNumber and leaves the default of 16. A bad value does overwrite
        // it (a 0 in the file leaves 0), but the error recorded with it keeps that number out of
        // any sheet.
        if (YamlContent.Get(map, "pixels_per_unit") is { } ppuNode && !TryNumber(ppuNode, out pixelsPerUnit, positive: true))
            errors.Add(site.Error(ppuNode, $"pixels_per_unit: expected a positive number, got {YamlContent.Describe(ppuNode)}"));

        // Settled before the slices are read, because ReadSlice takes it as the fallback; where
        // the key stands in the file makes no difference.
        var defaultPivot = Sprite.CenterPivot;
        if (YamlContent.Get(map, "pivot") is { } pivotNode && !TryPivot(pivotNode, out defaultPivot))
            errors.Add(site.Error(pivotNode, $"pivot: expected [x, y] of finite numbers, got {YamlContent.Describe(pivotNode)}"));

        var slices = new List<SpriteSlice>();
        switch (YamlContent.Get(map, "slices"))
        {
            case null:
                errors.Add(file, YamlContent.Line(map), "'slices' is missing");
                break;
            case YamlMappingNode sliceMap:
                foreach (var (name, keyNode, value) in YamlContent.Entries(sliceMap, site, errors))
                {
                    // A null slice has its error recorded already, so the loop moves on and the
                    // faults of later slices are reported as well.
                    if (ReadSlice(name, keyNode, value, site, defaultPivot, imageWidth, imageHeight, errors) is { } slice)
                        slices.Add(slice);
                }
                break;
            case var other:
                errors.Add(site.Error(other, $"slices: expected a mapping of names to slices, got {YamlContent.Describe(other)}"));
                break;
        }
        // Counts the errors of the whole file, so a single unknown key withholds the sheet even
        // when each slice was read.
        return errors.Count == 0 ? new SpriteSheet(pixelsPerUnit, slices) : null;
    }

    private static SpriteSlice? ReadSlice(string name, YamlNode keyNode, YamlNode value, ContentSite site, Vector2 defaultPivot, int imageWidth, int imageHeight, ContentErrors errors)
    {
        if (!IsSliceName(name))
        {
            errors.Add(site.Error(keyNode, $"'{name}' cannot name a slice: use letters, digits, '_', '-' and '.'"));
            return null;
        }
        if (value is not YamlMappingNode sliceMap)
        {
            errors.Add(site.Error(value, $"slice '{name}': expected {{ rect: [x, y, width, height] }}, got {YamlContent.Describe(value)}"));
            return null;
        }
        CheckKeys(sliceMap, s_SliceKeys, site, errors);
        var pivot = defaultPivot;
        // A bad pivot is remembered rather than returned on, so that a fault in the rect of the
        // same slice is reported in the same run.
        var ok = true;
        if (YamlContent.Get(sliceMap, "pivot") is { } pivotNode && !TryPivot(pivotNode, out pivot))
        {
            errors.Add(site.Error(pivotNode, $"slice '{name}': pivot: expected [x, y] of finite numbers, got {YamlContent.Describe(pivotNode)}"));
            ok = false;
        }
        if (YamlContent.Get(sliceMap, "rect") is not { } rectNode)
        {
            errors.Add(site.Error(sliceMap, $"slice '{name}': 'rect' is missing"));
            return null;
        }
        if (!TryRect(rectNode, out var rect))
        {
            errors.Add(site.Error(rectNode, $"slice '{name}': rect: expected [x, y, width, height] in whole pixels, got {YamlContent.Describe(rectNode)}"));
            return null;
        }
        // The same bounds that the Sprite constructor demands of a region, checked here so the
        // error can carry the line. The far edges may touch the image's: [16, 0, 16, 24] ends at x
        // 32 and fits a 32x24 image, but not one 31 wide.
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > imageWidth || rect.YMax > imageHeight)
        {
            errors.Add(site.Error(rectNode, $"slice '{name}': rect [{rect.X}, {rect.Y}, {rect.Width}, {rect.Height}] does not lie inside the {imageWidth}x{imageHeight} image"));
            return null;
        }
        return ok ? new SpriteSlice(name, rect, pivot) : null;
    }

    /// <summary>
    /// Only records errors and stops nothing; the caller goes on to read the keys it knows. Keys
    /// match exactly, so 'Rect' is unknown.
    /// </summary>
    private static void CheckKeys(YamlMappingNode map, string[] known, ContentSite site, ContentErrors errors)
    {
        foreach (var (key, keyNode, _) in YamlContent.Entries(map, site, errors))
        {
            if (Array.IndexOf(known, key) < 0)
                errors.Add(site.Error(keyNode, $"unknown key '{key}' (known: {string.Join(", ", known)})"));
        }
    }

    /// <summary>
    /// The length test is needed because All is true for an empty string. Leaving out '#' keeps
    /// names clear of the sign that parts image path and slice in a sprite reference.
    /// </summary>
    private static bool IsSliceName(string name) =>
        name.Length > 0 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static bool TryRect(YamlNode node, out RectInt rect)
    {
        rect = default;
        if (node is not YamlSequenceNode { Children.Count: 4 } seq)
            return false;
        Span<int> v = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            // Only digits with an optional leading sign pass, so 16.0 fails here. A -1 parses and
            // is left to the bounds check in ReadSlice, whose message shows the numbers.
            if (YamlContent.ScalarText(seq.Children[i]) is not { } text
                || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i]))
                return false;
        }
        rect = new RectInt(v[0], v[1], v[2], v[3]);
        return true;
    }

    /// <summary>
    /// Checks the form and that both numbers are finite, not their range: [0.5, -0.25] is accepted
    /// and puts the pivot below the slice.
    /// </summary>
    private static bool TryPivot(YamlNode node, out Vector2 pivot)
    {
        pivot = default;
        if (node is not YamlSequenceNode { Children.Count: 2 } seq
            || !TryNumber(seq.Children[0], out var x, positive: false) || !TryNumber(seq.Children[1], out var y, positive: false))
            return false;
        pivot = new Vector2(x, y);
        return true;
    }

    private static bool TryNumber(YamlNode node, out float value, bool positive)
    {
        value = 0f;
        // The invariant culture keeps '.' the decimal point on every machine. NaN and infinities
        // can get through TryParse, hence the separate finite test.
        if (YamlContent.ScalarText(node) is not { } text
            || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
            return false;
        // With positive set, 0 fails as well, since pixels per unit is a divisor in Sprite.Size.
        return !positive || value > 0f;
    }
}
