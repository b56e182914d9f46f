/*
 * Picks a reader by the field's type, recursing for list elements and record members. TryRead is
 * the general entry and TryReadField adds the range check for a field. Tile layers, curves, events
 * and object references go to readers of their own, some of which call back into this class for
 * nested values. The methods here add an error to the shared file.Errors where the problem is
 * found and return false, so a caller passes the failure on without reporting it again.
 * ContentSite grows with each step down, such as ".rows" or "[2]", so an error names the exact
 * member.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using YamlDotNet.RepresentationModel;
using Color = Engine.Mathematics.Color;

namespace Engine.Data;

/// <summary>
/// Turns a YAML node into a value of a field's type, reporting what does not fit. <c>existing</c> is the
/// field's current value: data records and events are merged into a copy of it, so a prefab override may
/// set one member and keep the rest.
/// </summary>
internal sealed class ValueReader(FileBuild file)
{
    private ContentErrors Errors => file.Errors;

    /// <summary>
    /// The order of tests matters: null is settled first, nullable types are unwrapped next, and
    /// the test for editor-set fields stays last because it would accept any type that has them.
    /// Rely on value only when true is returned.
    /// </summary>
    public bool TryRead(YamlNode node, Type type, object? existing, ContentSite site, out object? value)
    {
        value = null;
        var isEvent = typeof(GameEventBase).IsAssignableFrom(type);
        // Null is a real value for reference types and nullable structs, and an error for other
        // value types. An event is let through so that ListenerReader decides what null means for
        // it.
        if (YamlContent.IsNull(node) && !isEvent)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)
                return true;
            return Fail(site, node, $"expected {Describe(type)}, got null");
        }
        // An int? is read as an int from here on; a boxed int can be assigned to an int? field
        // through reflection.
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (ScalarReader.Handles(type))
        {
            if (ScalarReader.TryRead(node, type, out value, out var error))
                return true;
            return Fail(site, node, error);
        }
        if (type == typeof(Vector2))
            return Numbers(node, 2, 2, site, n => new Vector2(n[0], n[1]), out value);
        // Two numbers are enough, with z then 0: [3, 4] becomes (3, 4, 0).
        if (type == typeof(Vector3))
            return Numbers(node, 2, 3, site, n => new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0f), out value);
        if (type == typeof(Vector2Int))
            return Integers(node, 2, 2, site, n => new Vector2Int(n[0], n[1]), out value);
        if (type == typeof(Vector3Int))
            return Integers(node, 2, 3, site, n => new Vector3Int(n[0], n[1], n.Length > 2 ? n[2] : 0), out value);
        if (type == typeof(Rect))
            return Numbers(node, 4, 4, site, n => new Rect(n[0], n[1], n[2], n[3]), out value);
        if (type == typeof(RectInt))
            return Integers(node, 4, 4, site, n => new RectInt(n[0], n[1], n[2], n[3]), out value);
        if (type == typeof(Color))
            return ReadColor(node, site, out value);
        if (type == typeof(AnimationCurve))
            return CurveReader.TryRead(file, node, site, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(TileRows<>))
            return TileRowsReader.TryRead(file, node, type, site, out value);
        if (isEvent)
            return new ListenerReader(file).TryRead(node, type, existing, site, out value);
        if (typeof(Asset).IsAssignableFrom(type))
            return TryReadAsset(node, type, site, out value);
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
            return file.References.TryRead(node, type, site, out value);
        // Only one-dimensional arrays are read as lists; an int[,] goes on to the tests below.
        if (type.IsArray && type.GetArrayRank() == 1)
            return ReadList(node, type.GetElementType()!, site, out value, asArray: true, type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(node, type.GetGenericArguments()[0], site, out value, asArray: false, type);
        if (EditorFields.Of(type).Count > 0)
            return ReadRecord(node, type, existing, site, out value);
        return Fail(site, node, $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>Reads an editor-set field's value and checks it against the field's <see cref="EditorRangeAttribute"/>.</summary>
    public bool TryReadField(YamlNode node, FieldInfo field, object? existing, ContentSite site, out object? value)
    {
        if (!TryRead(node, field.FieldType, existing, site, out value))
            return false;
        // A field without the attribute is accepted as read; with it, the value must also pass
        // FitsRange.
        if (field.GetCustomAttribute<EditorRangeAttribute>() is not { } range || FitsRange(value, range))
            return true;
        var what = value is Vector2 or Vector3 or Vector2Int or Vector2[] ? "each number" : "a number";
        // Cleared so that a refused value does not leave with the false return.
        value = null;
        var got = node is YamlSequenceNode seq
            ? $"[{string.Join(", ", seq.Children.Select(static c => YamlContent.ScalarText(c) ?? "?"))}]"
            : YamlContent.Describe(node);
        return Fail(site, node, $"expected {what} {range.Describe()}, got {got}");
    }

    /// <summary>
    /// Vectors are tested component by component. Null and types without an arm pass unchecked, so
    /// a range on a new field type takes effect only once it has an arm here; TryReadField's "each
    /// number" wording lists the multi-number types separately.
    /// </summary>
    private static bool FitsRange(object? value, EditorRangeAttribute range) => value switch
    {
        float f => range.Contains(f),
        double d => range.Contains(d),
        int i => range.Contains(i),
        Vector2 v => range.Contains(v.X) && range.Contains(v.Y),
        Vector3 v => range.Contains(v.X) && range.Contains(v.Y) && range.Contains(v.Z),
        Vector2Int v => range.Contains(v.X) && range.Contains(v.Y),
        Vector2[] points => points.All(p => range.Contains(p.X) && range.Contains(p.Y)),
        _ => true,
    };

    private bool Fail(ContentSite site, YamlNode node, string message)
    {
        Errors.Add(site.Error(node, message));
        return false;
    }

    private static string Describe(Type type) => type switch
    {
        _ when ScalarReader.Handles(type) => ScalarReader.Expectation(type),
        _ when type == typeof(Vector2) || type == typeof(Vector2Int) => "[x, y]",
        _ when type == typeof(Vector3) || type == typeof(Vector3Int) => "[x, y] or [x, y, z]",
        _ when type == typeof(Rect) || type == typeof(RectInt) => "[x, y, width, height]",
        _ when type == typeof(Color) => "a colour ('#rrggbb', '#rrggbbaa' or [r, g, b, a])",
        _ => $"a {type.Name}",
    };

    /// <summary>A list of <paramref name="min"/> to <paramref name="max"/> numbers, as vectors are written.</summary>
    public bool TryReadNumbers(YamlNode node, int min, int max, ContentSite site, out float[] numbers)
    {
        numbers = [];
        var shape = min == max ? $"{min} numbers" : $"{min} to {max} numbers";
        // The count is checked before any element is read, so a caller that gets true may index up
        // to min - 1 freely but must test the length beyond that.
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
            return Fail(site, node, $"expected a list of {shape}, got {Shape(node)}");
        numbers = new float[seq.Children.Count];
        for (var i = 0; i < numbers.Length; i++)
        {
            // Stops at the first bad element and reports at that element's node, not the list's.
            if (!ScalarReader.TryRead(seq.Children[i], typeof(float), out var v, out var error))
                return Fail(site, seq.Children[i], error);
            // This unboxing needs a boxed float, not a double, which is what ScalarReader returns
            // for typeof(float).
            numbers[i] = (float)v!;
        }
        return true;
    }

    /// <summary>
    /// Gives the length of a list, so [1, 2, 3] for a Vector2 reads "expected a list of 2 numbers,
    /// got a list of 3".
    /// </summary>
    private static string Shape(YamlNode node) => node is YamlSequenceNode s ? $"a list of {s.Children.Count}" : YamlContent.Describe(node);

    /// <summary>
    /// The make delegate runs only after the count and all elements have passed, so it needs no
    /// checks except for optional trailing numbers.
    /// </summary>
    private bool Numbers(YamlNode node, int min, int max, ContentSite site, Func<float[], object> make, out object? value)
    {
        value = null;
        if (!TryReadNumbers(node, min, max, site, out var n))
            return false;
        value = make(n);
        return true;
    }

    /// <summary>
    /// Reads its elements as int and does not go through TryReadNumbers: a float cannot hold each
    /// large int exactly (16777217 becomes 16777216), and 1.5 has to be refused.
    /// </summary>
    private bool Integers(YamlNode node, int min, int max, ContentSite site, Func<int[], object> make, out object? value)
    {
        value = null;
        var shape = min == max ? $"{min} whole numbers" : $"{min} to {max} whole numbers";
        if (node is not YamlSequenceNode seq || seq.Children.Count < min || seq.Children.Count > max)
            return Fail(site, node, $"expected a list of {shape}, got {Shape(node)}");
        var n = new int[seq.Children.Count];
        for (var i = 0; i < n.Length; i++)
        {
            if (!ScalarReader.TryRead(seq.Children[i], typeof(int), out var v, out var error))
                return Fail(site, seq.Children[i], error);
            n[i] = (int)v!;
        }
        value = make(n);
        return true;
    }

    private bool ReadColor(YamlNode node, ContentSite site, out object? value)
    {
        value = null;
        if (node is YamlScalarNode { Value: { } text })
        {
            // The length test admits just '#' plus 6 or 8 digits, whatever other forms TryParseHex
            // may take.
            if (text.Length is 7 or 9 && Color.TryParseHex(text, out var hex))
            {
                value = hex;
                return true;
            }
            return Fail(site, node, $"expected {Describe(typeof(Color))}, got '{text}'");
        }
        if (!TryReadNumbers(node, 3, 4, site, out var n))
            return false;
        // Alpha defaults to 1 when three numbers are given.
        value = new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
        return true;
    }

    /// <summary>An asset by content path: a plain path, or <c>{ asset: path }</c>.</summary>
    public bool TryReadAsset(YamlNode node, Type type, ContentSite site, out object? value)
    {
        value = null;
        // The mapping form must hold the single key "asset"; an extra key leaves path null and
        // leads to the error below.
        var path = node switch
        {
            YamlScalarNode s => s.Value,
            YamlMappingNode m when m.Children.Count == 1 && YamlContent.Get(m, "asset") is { } p => YamlContent.ScalarText(p),
            _ => null,
        };
        if (string.IsNullOrWhiteSpace(path))
            return Fail(site, node, $"expected an asset path (or {{ asset: path }}), got {YamlContent.Describe(node)}");
        // The path is already known to be usable text here, so a missing database is reported for
        // that asset and not as a malformed value.
        if (file.Loader.Assets is not { } assets)
            return Fail(site, node, $"asset '{path}' cannot be loaded: no asset database is set up");
        try
        {
            // Refused before any loader sees it, whatever the loader does with the path.
            _ = assets.FullPath(path);
            value = assets.Load(type, path);
            return true;
        }
        catch (AssetException e)
        {
            // Only AssetException becomes a content error; other exceptions pass through to the
            // caller.
            return Fail(site, node, e.Message);
        }
    }

    /// <summary>
    /// A list replaces the field's current one: elements are read with no existing value, so a
    /// record inside a list starts from its constructor's defaults and is not merged.
    /// </summary>
    private bool ReadList(YamlNode node, Type element, ContentSite site, out object? value, bool asArray, Type listType)
    {
        value = null;
        if (node is not YamlSequenceNode seq)
            return Fail(site, node, $"expected a list, got {YamlContent.Describe(node)}");
        var items = new ArrayList(seq.Children.Count);
        var ok = true;
        for (var i = 0; i < seq.Children.Count; i++)
        {
            // Reading goes on after a bad element so that each one is reported under its own
            // index; the list is still refused as a whole afterwards.
            if (TryRead(seq.Children[i], element, null, site.Sub(string.Create(CultureInfo.InvariantCulture, $"[{i}]")), out var item))
                items.Add(item);
            else
                ok = false;
        }
        if (!ok)
            return false;
        if (asArray)
        {
            // Array.CreateInstance gives an array of the real element type, which assigning to the
            // field requires; an object[] would not fit an int[] field.
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(items[i], i);
            value = array;
        }
        else
        {
            // The count goes to the List constructor as its capacity, so the list starts empty and
            // is filled below.
            var list = (IList)Activator.CreateInstance(listType, items.Count)!;
            foreach (var item in items)
                list.Add(item);
            value = list;
        }
        return true;
    }

    // A data record (class or struct with editor-set fields): a mapping of field names, over a copy of the current value.
    private bool ReadRecord(YamlNode node, Type type, object? existing, ContentSite site, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map)
            return Fail(site, node, $"expected a mapping of {type.Name} fields, got {YamlContent.Describe(node)}");
        object record;
        try
        {
            // A private parameterless constructor is accepted too. The result stays boxed as
            // object, so for a struct the SetValue calls below all change this same box.
            record = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            return Fail(site, node, $"{type.Name} cannot be made from content: it has no parameterless constructor");
        }
        var fields = EditorFields.Of(type);
        if (existing is not null)
        {
            // Copies the editor-set fields only; others keep what the constructor gave them. With
            // a = 1 and b = 2 now, content that sets only b to 3 yields a = 1 and b = 3. The copy
            // is shallow, but a nested record is not changed in place, because reading it builds a
            // new one.
            foreach (var f in fields)
                f.SetValue(record, f.GetValue(existing));
        }
        var ok = true;
        foreach (var (key, keyNode, v) in YamlContent.Entries(map, site, Errors))
        {
            // An unknown field name is reported at its key, and the remaining entries are still
            // read.
            if (!FieldBinding.TryFind(type, key, type.Name, out var field, out var error))
            {
                ok = Fail(site.Sub("." + key), keyNode, error);
                continue;
            }
            // Passes the field's value in the copy as existing, which is how the merge reaches
            // nested records. On failure the field keeps the copied value.
            if (TryReadField(v, field, field.GetValue(record), site.Sub("." + key), out var fieldValue))
                field.SetValue(record, fieldValue);
            else
                ok = false;
        }
        // Assigned even when a member failed, so a half-merged record can come with false and must
        // not be used.
        value = record;
        return ok;
    }
}
