/*
 * Tests that a WorldEcho in one world mirrors a guard in another when a switch reveals its world.
 * Each test builds a Rig with "lab" shown and "under" hidden, changes the guard in the lab, uses
 * the switcher and then inspects the echo's sprite renderer. The mark must take over position,
 * sprite and flip, or be disabled when the guard is gone.
 */
using System.Numerics;
using DMW;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.WorldSwitching;

public class WorldEchoTests : GameStaticsTest
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new WorldRig();
            Lab = World.World("lab", "....");
            Under = World.World("under", "....");
            // Made after both worlds, because the switcher takes the worlds that exist at the time
            // of the call. It stands at (9, 9), off the four floor cells.
            Switcher = World.Switcher(at: new Vector2(9f, 9f));
            Guard = new GameObject("guard");
            Guard.Transform.SetParent(Lab.Transform, worldPositionStays: false);
            GuardSprite = Guard.AddComponent<SpriteRenderer>();
            var echo = new GameObject("echo");
            // Kept inactive until its target is set, so the component is not activated without
            // one. Its parent is hidden as well, so it first becomes active in the scene when
            // "under" is shown.
            echo.SetActive(false);
            echo.Transform.SetParent(Under.Transform, worldPositionStays: false);
            Mark = echo.AddComponent<SpriteRenderer>();
            Fields.Set(echo.AddComponent<WorldEcho>(), "m_Target", Guard);
            echo.SetActive(true);
        }

        public WorldRig World { get; }
        public GameObject Lab { get; }
        public GameObject Under { get; }
        public Glitcher Switcher { get; }
        public GameObject Guard { get; }
        public SpriteRenderer GuardSprite { get; }
        public SpriteRenderer Mark { get; }

        public void Dispose() => World.Dispose();
    }

    private static Sprite NewSprite() => new(new Texture(16, 16), new RectInt(0, 0, 16, 16));

    [Fact]
    public void Each_time_its_world_is_shown_the_mark_stands_where_the_hidden_guard_waits_and_looks_as_it_does()
    {
        using var rig = new Rig();
        var walking = NewSprite();
        var standing = NewSprite();

        // Two rounds with different values: the second fails if the echo copies the guard only the
        // first time it is shown.
        foreach (var (at, sprite, flip) in new[] { (new Vector2(2.5f, 0.5f), walking, true), (new Vector2(0.5f, 0.5f), standing, false) })
        {
            Assert.Equal("lab", rig.World.Shown);
            rig.Guard.Transform.Position2D = at;
            rig.GuardSprite.Sprite = sprite;
            rig.GuardSprite.FlipX = flip;

            WorldRig.Use(rig.Switcher);

            Assert.Equal("under", rig.World.Shown);
            Assert.Equal(at, rig.Mark.Transform.Position2D);
            Assert.Same(sprite, rig.Mark.Sprite);
            Assert.Equal(flip, rig.Mark.FlipX);
            Assert.True(rig.Mark.Enabled);
            // Switches back to the lab, which the next round expects to find shown.
            WorldRig.Use(rig.Switcher);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guard_that_is_gone_leaves_no_mark(bool destroyed)
    {
        using var rig = new Rig();
        rig.GuardSprite.Sprite = NewSprite();
        if (destroyed)
            EngineObject.Destroy(rig.Guard);
        else
            rig.Guard.SetActive(false);
        // Runs a frame between the guard's removal and the switch, so the echo meets a guard
        // already gone.
        rig.World.S.Step();

        WorldRig.Use(rig.Switcher);

        Assert.Equal("under", rig.World.Shown);
        Assert.False(rig.Mark.Enabled);
        Assert.Empty(rig.World.S.Errors);
    }
}
