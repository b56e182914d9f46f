/*
 * Checks that World.Shutdown raises Quitting before it destroys any object, kept or not, and that
 * an exception in one listener neither stops the others nor escapes.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public class QuittingTests
{
    [Fact]
    public void Shutdown_raises_quitting_once_while_every_object_is_still_alive()
    {
        var s = new Scenario();
        var kept = s.Spawn("kept");
        s.World.Scenes.KeepAcrossLoads(kept);
        var level = s.Spawn("level");
        var seen = new List<string>();
        // The text is built when the event fires, so it records the state at that moment; a second
        // raise would add a second entry.
        s.World.Quitting += () => seen.Add($"kept alive {!kept.IsDestroyed}, level alive {!level.IsDestroyed}");

        s.World.Shutdown();
        s.World.Shutdown();

        Assert.Equal(["kept alive True, level alive True"], seen);
        Assert.True(kept.IsDestroyed);
        Assert.True(level.IsDestroyed);
    }

    [Fact]
    public void A_quitting_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var s = new Scenario();
        var ran = 0;
        s.World.Quitting += () => throw new InvalidOperationException("broken listener");
        // Subscribed after the throwing listener, since a plain delegate call would stop there and
        // leave ran at 0.
        s.World.Quitting += () => ran++;

        s.World.Shutdown();

        Assert.Equal(1, ran);
        Assert.Contains(s.Errors, e => e.Contains("broken listener", StringComparison.Ordinal));
    }
}
