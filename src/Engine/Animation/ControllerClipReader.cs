/*
 * Turns the YAML of a controller's clips and blends into SpriteClip and DirectionalBlend objects,
 * gathering problems in the shared ControllerFile so that one pass can report several. ReadClips
 * has to run before any state is read, because TryClip resolves names only against f.Clips.
 * ReadBlend handles the blend of one state and passes each entry through ReadBlendClip, which
 * again relies on TryClip. Readers that return a result signal failure with null or false once the
 * error is recorded, so callers pass the failure on without reporting it again.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Data;
using Engine.Rendering;
using YamlDotNet.RepresentationModel;

namespace Engine.Animation;

/// <summary>The clips of a controller file and the directional blends of its states.</summary>
internal static class ControllerClipReader
{
    public static void ReadClips(ControllerFile f, YamlNode node)
    {
        // A null clips section is accepted and leaves f.Clips empty, which suits a controller
        // whose states show nothing.
        if (YamlContent.IsNull(node))
            return;
        if (node is not YamlMappingNode map)
        {
            f.Error(node, "clips", $"expected a mapping of clip names to clips, got {YamlContent.Describe(node)}");
            return;
        }
        foreach (var (name, keyNode, value) in YamlContent.Entries(map, f.Site("clips"), f.Errors))
        {
            // The first declaration wins: a repeated name is reported at its own key and its value
            // is never read.
            if (f.Clips.ContainsKey(name))
            {
                f.Error(keyNode, $"clips.{name}", $"clip '{name}' is declared twice");
                continue;
            }
            // A clip that failed is stored as null rather than left out. TryClip then still finds
            // the name and does not add a misleading "is not a clip" error for every state that
            // uses it.
            f.Clips[name] = ReadClip(f, name, value, $"clips.{name}");
        }
    }

    // { frames: [path, ...], sheet: prefix, rate: 12, loop: true }
    private static SpriteClip? ReadClip(ControllerFile f, string name, YamlNode node, string member)
    {
        if (node is not YamlMappingNode map)
        {
            f.Error(node, member, $"expected a clip {{ frames: [...], rate: n, loop: true|false }}, got {YamlContent.Describe(node)}");
            return null;
        }
        YamlNode? framesNode = null;
        var sheet = string.Empty;
        // These defaults stand when a key is absent: 12 frames per second, looping, and no path
        // prefix.
        var rate = 12f;
        var loop = true;
        var ok = true;
        foreach (var (key, keyNode, value) in YamlContent.Entries(map, f.Site(member), f.Errors))
        {
            switch (key)
            {
                case "frames":
                    framesNode = value;
                    break;
                case "sheet":
                    sheet = YamlContent.ScalarText(value) ?? string.Empty;
                    break;
                case "rate":
                    ok &= f.ReadScalar(value, $"{member}.rate", out rate);
                    // ReadScalar leaves rate at 0 when it fails, so testing ok first avoids a
                    // second error for the same value. Writing the test as !(rate > 0f) also
                    // refuses NaN, which rate <= 0f would let through.
                    if (ok && !(rate > 0f))
                        ok = f.Fail(value, $"{member}.rate", "the frame rate must be a positive number of frames per second");
                    break;
                case "loop":
                    ok &= f.ReadScalar(value, $"{member}.loop", out loop);
                    break;
                default:
                    ok = f.Fail(keyNode, member, $"unknown clip key '{key}' (known: frames, sheet, rate, loop)");
                    break;
            }
        }
        // A missing key, a value that is not a list and an empty list all end here. With no frames
        // node to point at, the error is placed on the clip itself.
        if (framesNode is not YamlSequenceNode { Children.Count: > 0 } frames)
        {
            f.Fail(framesNode ?? node, $"{member}.frames", "a clip needs a list of at least one frame (sprite paths)");
            return null;
        }
        var sprites = new List<Sprite>(frames.Children.Count);
        // Frames are loaded only after all keys are read, so sheet applies even when it is written
        // below frames. A bad frame does not end the loop, so each one gets its own error.
        for (var i = 0; i < frames.Children.Count; i++)
        {
            var frameNode = frames.Children[i];
            if (YamlContent.ScalarText(frameNode) is not { } frame)
            {
                ok = f.Fail(frameNode, $"{member}.frames[{i}]", $"expected a sprite path, got {YamlContent.Describe(frameNode)}");
                continue;
            }
            try
            {
                // The prefix is joined as plain text with no separator added: sheet "hero/" and
                // frame "run_0" load "hero/run_0", while "hero" would give "herorun_0".
                sprites.Add(f.LoadSprite(sheet + frame));
            }
            catch (AssetException e)
            {
                ok = f.Fail(frameNode, $"{member}.frames[{i}]", e.Message);
            }
        }
        // One bad key or frame discards the whole clip, so an animation is never built with frames
        // missing.
        return ok ? new SpriteClip(name, sprites, rate, loop) : null;
    }

    /// <summary>
    /// Has three outcomes: a good clip gives true; an undeclared name or a non-scalar node records
    /// an error and gives false; a declared clip that failed earlier gives false silently.
    /// </summary>
    public static bool TryClip(ControllerFile f, YamlNode node, string member, out SpriteClip? clip)
    {
        // Needed because the lookup below is skipped when name is null, which would leave the out
        // parameter unassigned.
        clip = null;
        var name = YamlContent.ScalarText(node);
        if (name is null || !f.Clips.TryGetValue(name, out clip))
        {
            var known = f.Clips.Count == 0 ? "the file has no clips" : $"clips: {string.Join(", ", f.Clips.Keys)}";
            return f.Fail(node, member, $"'{name ?? YamlContent.Describe(node)}' is not a clip of this file ({known})");
        }
        return clip is not null; // a clip that failed has its own error
    }

    // { x: param, y: param, clips: [{ direction: [x, y], clip: name }, ...] }
    public static DirectionalBlend? ReadBlend(ControllerFile f, YamlNode node, string member)
    {
        if (node is not YamlMappingNode map)
        {
            f.Error(node, member, $"expected a blend {{ x: parameter, y: parameter, clips: [...] }}, got {YamlContent.Describe(node)}");
            return null;
        }
        // A blend that names no parameters reads the ones called "x" and "y". Whether they exist
        // and are floats is not checked in this method.
        string x = "x", y = "y";
        YamlNode? clipsNode = null;
        var ok = true;
        foreach (var (key, keyNode, value) in YamlContent.Entries(map, f.Site(member), f.Errors))
        {
            switch (key)
            {
                case "x" or "y":
                    if (YamlContent.ScalarText(value) is not { } parameter)
                        ok = f.Fail(value, $"{member}.{key}", $"expected a float parameter's name, got {YamlContent.Describe(value)}");
                    else if (key == "x")
                        x = parameter;
                    else
                        y = parameter;
                    break;
                case "clips":
                    clipsNode = value;
                    break;
                default:
                    ok = f.Fail(keyNode, member, $"unknown blend key '{key}' (known: x, y, clips)");
                    break;
            }
        }
        if (clipsNode is not YamlSequenceNode { Children.Count: > 0 } seq)
        {
            f.Fail(clipsNode ?? node, $"{member}.clips", "a blend needs a list of clips { direction: [x, y], clip: name }");
            return null;
        }
        var entries = new List<BlendClip>();
        // Goes on after a bad entry so that the errors of later entries are reported in the same
        // pass.
        for (var i = 0; i < seq.Children.Count; i++)
        {
            if (ReadBlendClip(f, seq.Children[i], $"{member}.clips[{i}]") is { } entry)
                entries.Add(entry);
            else
                ok = false;
        }
        // Stops before the constructor, whose checks would otherwise judge an incomplete list of
        // clips.
        if (!ok)
            return null;
        // Only ArgumentException becomes a file error; other exceptions pass through to the
        // caller.
        try
        {
            return new DirectionalBlend(entries, x, y);
        }
        catch (ArgumentException e)
        {
            // The blend's own checks (two clips facing one way); its message without the parameter name.
            f.Fail(clipsNode, $"{member}.clips", e.Message.Split(" (Parameter", 2)[0]);
            return null;
        }
    }

    private static BlendClip? ReadBlendClip(ControllerFile f, YamlNode node, string member)
    {
        if (node is not YamlMappingNode map)
        {
            f.Fail(node, member, $"expected {{ direction: [x, y], clip: name }}, got {YamlContent.Describe(node)}");
            return null;
        }
        Vector2? direction = null;
        SpriteClip? clip = null;
        var ok = true;
        foreach (var (key, keyNode, value) in YamlContent.Entries(map, f.Site(member), f.Errors))
        {
            switch (key)
            {
                case "direction":
                    // The single & reads both numbers even if the first fails, so [a, b] yields
                    // two errors, one for each component. With && the second would go unreported.
                    if (value is not YamlSequenceNode { Children.Count: 2 } pair)
                        ok = f.Fail(value, $"{member}.direction", $"expected a direction [x, y], got {YamlContent.Describe(value)}");
                    else if (f.ReadScalar(pair.Children[0], $"{member}.direction", out float dx) & f.ReadScalar(pair.Children[1], $"{member}.direction", out float dy))
                        direction = new Vector2(dx, dy);
                    else
                        ok = false;
                    break;
                case "clip":
                    ok &= TryClip(f, value, $"{member}.clip", out clip);
                    break;
                default:
                    ok = f.Fail(keyNode, member, $"unknown blend clip key '{key}' (known: direction, clip)");
                    break;
            }
        }
        // Missing keys are reported only when nothing else failed. A direction or clip that was
        // present but bad is also null here, and has already been reported.
        if (direction is null && ok)
            ok = f.Fail(node, member, "a blend clip needs a direction [x, y]");
        if (clip is null && ok)
            ok = f.Fail(node, member, "a blend clip needs a clip");
        // ok implies that both values were set, which is what makes the two null-forgiving
        // operators valid.
        return ok ? new BlendClip(direction!.Value, clip!) : null;
    }
}
