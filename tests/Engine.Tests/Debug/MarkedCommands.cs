/*
 * Supplies types marked with the ConsoleCommand attribute: one that RegisterType accepts and two
 * that it refuses, for an instance method and for an array parameter.
 */
using Engine.Debug;

namespace Engine.Tests.Debug;

/// <summary>Commands declared with the attribute; calls are written down per thread, so tests stay independent.</summary>
public static class MarkedCommands
{
    [ThreadStatic]
    private static List<string>? t_Calls;

    /// <summary>
    /// Created on first use in each thread, because an initializer on a ThreadStatic field runs for
    /// one thread only.
    /// </summary>
    public static List<string> Calls => t_Calls ??= new List<string>();

    [ConsoleCommand("load-scene", "Loads a scene by name")]
    [ConsoleCommand("ls", "Loads a scene by name")]
    public static void LoadScene(string name) => Calls.Add($"load {name}");

    [ConsoleCommand("speed", "Sets the time scale")]
    public static string Speed(float scale = 1f) => FormattableString.Invariant($"speed is {scale}");
}

public sealed class NotStaticCommand
{
    [ConsoleCommand("instance", "Not static")]
    public void Instance()
    {
    }
}

public static class UnsupportedParameterCommand
{
    [ConsoleCommand("list", "A parameter the console cannot type")]
    public static void List(int[] values) => _ = values;

    /// <summary>
    /// Valid by itself, so a test can see whether refusing List also keeps this one out.
    /// </summary>
    [ConsoleCommand("fine", "A good command beside a bad one")]
    public static void Fine()
    {
    }
}
