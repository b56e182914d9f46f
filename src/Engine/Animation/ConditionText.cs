using System.Globalization;

namespace Engine.Animation;

/// <summary>
/// Transition conditions as controller files write them: <c>moving</c> (a bool is true, or a trigger is
/// set), <c>not moving</c>, and comparisons <c>speed &gt; 0.1</c>, <c>speed &lt; 0.1</c>, <c>count == 2</c>,
/// <c>count != 2</c>. Words rather than "!" because YAML reads a leading "!" as a tag.
/// </summary>
internal static class ConditionText
{
    private static readonly (string Op, AnimatorConditionMode Mode)[] s_Operators =
    [
        ("==", AnimatorConditionMode.Equals),
        ("!=", AnimatorConditionMode.NotEqual),
        (">", AnimatorConditionMode.Greater),
        ("<", AnimatorConditionMode.Less),
    ];

    /// <summary>
    /// Reads one condition; <paramref name="typeOf"/> gives a parameter's type (null when there is no such
    /// parameter), which decides whether a bare name is a bool test or a trigger.
    /// </summary>
    public static bool TryParse(string text, Func<string, AnimatorParameterType?> typeOf, out AnimatorCondition condition, out string error)
    {
        condition = default;
        error = string.Empty;
        var trimmed = text.Trim();
        foreach (var (op, mode) in s_Operators)
        {
            var at = trimmed.IndexOf(op, StringComparison.Ordinal);
            if (at < 0)
                continue;
            var name = trimmed[..at].Trim();
            var number = trimmed[(at + op.Length)..].Trim();
            if (!IsName(name))
                return Fail(text, out error);
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold) || !float.IsFinite(threshold))
            {
                error = $"condition '{text}': expected a number after '{op}', got '{number}'";
                return false;
            }
            if (mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual && threshold != MathF.Round(threshold))
            {
                error = $"condition '{text}': '{op}' compares whole numbers";
                return false;
            }
            condition = new AnimatorCondition(name, mode, threshold);
            return true;
        }
        var negated = trimmed.StartsWith("not ", StringComparison.Ordinal);
        var parameter = negated ? trimmed[4..].Trim() : trimmed;
        if (!IsName(parameter))
            return Fail(text, out error);
        var type = typeOf(parameter);
        var bareMode = type == AnimatorParameterType.Trigger ? AnimatorConditionMode.Trigger : AnimatorConditionMode.If;
        if (negated && type == AnimatorParameterType.Trigger)
        {
            error = $"condition '{text}': '{parameter}' is a trigger, which can only be tested as set ('{parameter}')";
            return false;
        }
        condition = new AnimatorCondition(parameter, negated ? AnimatorConditionMode.IfNot : bareMode);
        return true;
    }

    /// <summary>Letters, digits, "_", "-" and "."; names with spaces or operators could not be written in a condition.</summary>
    public static bool IsName(string name)
    {
        if (name.Length == 0)
            return false;
        foreach (var ch in name)
        {
            if (!char.IsLetterOrDigit(ch) && ch != '_' && ch != '-' && ch != '.')
                return false;
        }
        return true;
    }

    private static bool Fail(string text, out string error)
    {
        error = $"condition '{text}' is not one of 'name', 'not name', 'name > n', 'name < n', 'name == n', 'name != n'";
        return false;
    }
}
