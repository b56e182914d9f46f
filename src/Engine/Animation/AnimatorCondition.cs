/*
 * Builds the conditions a transition tests, one factory per mode, so a threshold is asked for only
 * where the mode compares; nothing is checked here, since AnimatorController.Validate matches the
 * mode to the parameter's type.
 */
namespace Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter, how it is tested and, for comparisons, against what.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>
    /// The int is kept as a float and cast back when Animator tests it; whole numbers up to
    /// 16,777,216 survive that unchanged.
    /// </summary>
    public static AnimatorCondition IsEqual(string parameter, int value) => new(parameter, AnimatorConditionMode.Equals, value);

    public static AnimatorCondition NotEqual(string parameter, int value) => new(parameter, AnimatorConditionMode.NotEqual, value);

    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.Trigger);
}
