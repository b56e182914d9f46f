/*
 * Builds AnimatorState and AnimatorTransition objects from YAML, recording errors in the shared
 * ControllerFile and carrying on where it can. ReadStates reads each state, which reads its
 * transitions, which read their conditions; ReadTransitions can also be called directly for a list
 * outside a state. The file's parameter types and clips must already be in f.Types and f.Clips,
 * since conditions and clip names are looked up there. Target state names are kept as text without
 * being checked, so a transition may name a state that appears later.
 */
using Engine.Data;
using YamlDotNet.RepresentationModel;

namespace Engine.Animation;

/// <summary>The states of a controller file, their transitions (and those of any state) and conditions.</summary>
internal static class ControllerStateReader
{
    public static List<AnimatorState> ReadStates(ControllerFile f, YamlNode node)
    {
        var list = new List<AnimatorState>();
        // Unlike a null transition list, a null node has no exemption here and is reported as not
        // being a mapping.
        if (node is not YamlMappingNode map)
        {
            f.Error(node, "states", $"expected a mapping of state names to states, got {YamlContent.Describe(node)}");
            return list;
        }
        foreach (var (name, keyNode, value) in YamlContent.Entries(map, f.Site("states"), f.Errors))
        {
            var state = ReadState(f, name, value, $"states.{name}");
            // Where compares keys by reference, so two states or transitions with equal contents
            // keep separate positions. A copy made using "with" would not be found, so later
            // checks need this same instance.
            f.Where[state] = (keyNode, $"states.{name}");
            list.Add(state);
        }
        return list;
    }

    // { clip: name } or { blend: {...} } or neither, with speed, speed_parameter and transitions; null is a state that shows nothing.
    private static AnimatorState ReadState(ControllerFile f, string name, YamlNode node, string member)
    {
        if (YamlContent.IsNull(node))
            return new AnimatorState { Name = name };
        if (node is not YamlMappingNode map)
        {
            f.Error(node, member, $"expected a state {{ clip: name, transitions: [...] }}, got {YamlContent.Describe(node)}");
            return new AnimatorState { Name = name };
        }
        SpriteClip? clip = null;
        DirectionalBlend? blend = null;
        var speed = 1f;
        string? speedParameter = null;
        IReadOnlyList<AnimatorTransition> transitions = [];
        var ok = true;
        foreach (var (key, keyNode, value) in YamlContent.Entries(map, f.Site(member), f.Errors))
        {
            switch (key)
            {
                case "clip":
                    // False also comes back for a clip that failed in its own section; the state
                    // then shows nothing, and no further error is added.
                    ok &= ControllerClipReader.TryClip(f, value, $"{member}.clip", out clip);
                    break;
                case "blend":
                    blend = ControllerClipReader.ReadBlend(f, value, $"{member}.blend");
                    ok &= blend is not null;
                    break;
                case "speed":
                    ok &= f.ReadScalar(value, $"{member}.speed", out speed);
                    break;
                case "speed_parameter":
                    speedParameter = YamlContent.ScalarText(value);
                    if (speedParameter is null)
                        ok = f.Fail(value, $"{member}.speed_parameter", $"expected a float parameter's name, got {YamlContent.Describe(value)}");
                    break;
                case "transitions":
                    // Does not touch ok: a bad transition is dropped from the list with its own
                    // error, and the state keeps its clip or blend.
                    transitions = ReadTransitions(f, value, $"{member}.transitions");
                    break;
                default:
                    ok = f.Fail(keyNode, member, $"unknown state key '{key}' (known: clip, blend, speed, speed_parameter, transitions)");
                    break;
            }
        }
        // A state with errors is still listed, so transitions to it are not reported as well.
        return new AnimatorState { Name = name, Clip = ok ? clip : null, Blend = ok ? blend : null, Speed = speed, SpeedParameter = speedParameter, Transitions = transitions };
    }

    /// <summary>
    /// Keeps file order, which matters because transitions are tried in order. A null node means no
    /// transitions, and entries that fail are left out.
    /// </summary>
    public static List<AnimatorTransition> ReadTransitions(ControllerFile f, YamlNode node, string member)
    {
        var list = new List<AnimatorTransition>();
        if (YamlContent.IsNull(node))
            return list;
        if (node is not YamlSequenceNode seq)
        {
            f.Error(node, member, $"expected a list of transitions {{ to: state, when: [...] }}, got {YamlContent.Describe(node)}");
            return list;
        }
        for (var i = 0; i < seq.Children.Count; i++)
        {
            // The index is the position in the file, not in the returned list: if entry 0 fails,
            // the next one is still reported as [1] although it becomes the first item.
            var at = $"{member}[{i}]";
            if (ReadTransition(f, seq.Children[i], at) is { } t)
            {
                f.Where[t] = (seq.Children[i], at);
                list.Add(t);
            }
        }
        return list;
    }

    // { to: state, when: [conditions], exit_time: n, offset: n, to_self: bool }
    private static AnimatorTransition? ReadTransition(ControllerFile f, YamlNode node, string member)
    {
        if (node is not YamlMappingNode map)
        {
            f.Fail(node, member, $"expected a transition {{ to: state, when: [...] }}, got {YamlContent.Describe(node)}");
            return null;
        }
        string? to = null;
        var conditions = new List<AnimatorCondition>();
        float? exitTime = null;
        var offset = 0f;
        var toSelf = false;
        var ok = true;
        foreach (var (key, keyNode, value) in YamlContent.Entries(map, f.Site(member), f.Errors))
        {
            switch (key)
            {
                case "to":
                    to = YamlContent.ScalarText(value);
                    if (to is null)
                        ok = f.Fail(value, $"{member}.to", $"expected a state name, got {YamlContent.Describe(value)}");
                    break;
                case "when":
                    ok &= ReadConditions(f, value, $"{member}.when", conditions);
                    break;
                case "exit_time":
                    ok &= f.ReadScalar(value, $"{member}.exit_time", out float exit);
                    // Assigned even when the read failed and exit is 0. That is harmless because
                    // ok is then false and the transition is discarded, so a null ExitTime still
                    // means the key was absent.
                    exitTime = exit;
                    break;
                case "offset":
                    ok &= f.ReadScalar(value, $"{member}.offset", out offset);
                    break;
                case "to_self":
                    ok &= f.ReadScalar(value, $"{member}.to_self", out toSelf);
                    break;
                default:
                    ok = f.Fail(keyNode, member, $"unknown transition key '{key}' (known: to, when, exit_time, offset, to_self)");
                    break;
            }
        }
        // Reported only if no other key failed, since a bad "to" also leaves the name null and
        // already has its error.
        if (to is null && ok)
            ok = f.Fail(node, member, "a transition needs 'to: state'");
        return ok ? new AnimatorTransition { To = to!, Conditions = conditions, ExitTime = exitTime, Offset = offset, CanTransitionToSelf = toSelf } : null;
    }

    /// <summary>
    /// Appends to the caller's list and returns false if any item failed. Good items may already
    /// have been added by then, so the caller must drop the transition on false, as ReadTransition
    /// does.
    /// </summary>
    private static bool ReadConditions(ControllerFile f, YamlNode node, string member, List<AnimatorCondition> into)
    {
        // A single value is treated as a list of one, so "when: moving" and "when: [moving]" read
        // the same. An empty list succeeds and adds nothing.
        IList<YamlNode> items = node is YamlSequenceNode seq ? seq.Children : [node];
        var ok = true;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (YamlContent.ScalarText(item) is not { } text)
            {
                ok = f.Fail(item, member, $"expected a condition such as 'moving' or 'speed > 0.1', got {YamlContent.Describe(item)}");
                continue;
            }
            // The lookup yields null for an undeclared parameter, and TryParse accepts that: a
            // bare "jump" becomes a Trigger test if jump is declared as a trigger, and otherwise
            // an If test. An unknown name therefore raises no error at this point.
            if (ConditionText.TryParse(text, n => f.Types.TryGetValue(n, out var t) ? t : null, out var condition, out var error))
                into.Add(condition);
            else
                ok = f.Fail(item, member, error);
        }
        return ok;
    }
}
