using Engine.Core;
using Engine.Debug;

namespace Desktop.Tests;

/// <summary>
/// What <c>--console 1</c> adds to the fixture run: the debug console open from the start, with lines of every
/// level (one with colour marks) and a command run in it.
/// </summary>
public static class ConsoleFixture
{
    public static void Open(World world)
    {
        var console = DebugConsole.Install(world);
        world.Log.Info("[1] <color=green>a line in green</color>    |");
        world.Log.Warning("a warning");
        world.Log.Error("an error, 100% red");
        console.Execute("help");
        console.Show();
    }
}
