/*
 * Turns a YAML mapping into an AnimationCurve. TryRead walks the mapping's entries and hands each
 * known key's value to ReadKeys or ReadEnum, which write straight into the one curve being built.
 * Problems go to the error list shared by the load, and reading carries on past a bad entry so
 * that one load can report several.
 */
using Engine.Animation;
using YamlDotNet.RepresentationModel;

namespace Engine.Data;

/// <summary>
/// An animation curve: <c>{ keys: [[time, value], [time, value, inTangent, outTangent]], interpolation:
/// linear|constant|smooth, pre: clamp|loop, post: clamp|loop }</c>. Keys without tangents are flat.
/// </summary>
internal static class CurveReader
{
    public static bool TryRead(FileBuild file, YamlNode node, ContentSite site, out object? value)
    {
        value = null;
        if (node is not YamlMappingNode map)
        {
            file.Errors.Add(site.Error(node, $"expected a curve {{ keys: [[time, value], ...] }}, got {YamlContent.Describe(node)}"));
            return false;
        }
        var curve = new AnimationCurve();
        // The &= below runs each reader even when ok is already false, so a bad pre does not hide
        // a bad post.
        var ok = true;
        foreach (var (key, keyNode, v) in YamlContent.Entries(map, site, file.Errors))
        {
            switch (key)
            {
                case "keys":
                    ok &= ReadKeys(file, v, site.Sub(".keys"), curve);
                    break;
                case "interpolation":
                    ok &= ReadEnum<CurveInterpolation>(file, v, site.Sub(".interpolation"), i => curve.Interpolation = i);
                    break;
                case "pre":
                    ok &= ReadEnum<CurveWrapMode>(file, v, site.Sub(".pre"), m => curve.PreWrapMode = m);
                    break;
                case "post":
                    ok &= ReadEnum<CurveWrapMode>(file, v, site.Sub(".post"), m => curve.PostWrapMode = m);
                    break;
                default:
                    file.Errors.Add(site.Error(keyNode, $"unknown curve key '{key}' (known: keys, interpolation, pre, post)"));
                    ok = false;
                    break;
            }
        }
        // The curve is handed out even on failure, holding whatever was read, so callers must go
        // by the result.
        value = curve;
        return ok;
    }

    private static bool ReadKeys(FileBuild file, YamlNode node, ContentSite site, AnimationCurve curve)
    {
        // A null keys entry is valid and adds no key.
        if (YamlContent.IsNull(node))
            return true;
        if (node is not YamlSequenceNode seq)
        {
            file.Errors.Add(site.Error(node, $"expected a list of keys [time, value(, inTangent, outTangent)], got {YamlContent.Describe(node)}"));
            return false;
        }
        var ok = true;
        foreach (var item in seq.Children)
        {
            // Three numbers lie inside the 2 to 4 range asked for below, so they are turned away
            // first: [0.5, 1, 2] would otherwise become the key (0.5, 1) and lose the 2 without an
            // error.
            if (item is YamlSequenceNode { Children.Count: 3 })
            {
                file.Errors.Add(site.Error(item, "a key is [time, value] or [time, value, inTangent, outTangent]"));
                ok = false;
            }
            else if (file.Values.TryReadNumbers(item, 2, 4, site, out var n))
                curve.AddKey(n.Length == 4 ? new CurveKey(n[0], n[1], n[2], n[3]) : new CurveKey(n[0], n[1]));
            else
                ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Calls set only after the text has converted, so a bad value leaves the curve's setting as it
    /// was.
    /// </summary>
    private static bool ReadEnum<T>(FileBuild file, YamlNode node, ContentSite site, Action<T> set) where T : struct, Enum
    {
        if (ScalarReader.TryRead(node, typeof(T), out var value, out var error))
        {
            set((T)value!);
            return true;
        }
        file.Errors.Add(site.Error(node, error));
        return false;
    }
}
