namespace Keelhaul.FSM;

/// <summary>How the machine's messages name states and transitions: the enum type, a full stop, the value.</summary>
internal static class FsmNames
{
    public static string Id<TEnum>(TEnum value) where TEnum : struct, Enum => typeof(TEnum).Name + "." + value;
}
