/*
 * Plays lab_01 with its real content, once by walking the player with keys and once by triggering
 * chargers directly. Both tests read the outcome from the scene's objects: whether the box is
 * still active, and whether each beam still burns.
 */
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Input;
using Engine.Particles;

namespace Content.Tests;

/// <summary>
/// lab_01 where a player learns it: the spare box breaks in the live beam, and the lone charger's pulse, reaching
/// no post, leaves both beams burning while the first charger's puts its beam out.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab01Tests
{
    /// <summary>
    /// A beam counts as burning when its destroyer is enabled and its particles are still being
    /// emitted, so losing either one makes this false.
    /// </summary>
    private static bool Burning(GameObject beam) =>
        beam.GetComponent<AutoNDestroyer>()!.Enabled && beam.GetComponentInChildren<ParticleSystem>()!.Emission.RateOverTime.Constant > 0f;

    [Fact]
    public void The_spare_box_breaks_in_the_live_beam()
    {
        using var level = new LevelInput("lab_01");
        var world = level.Run.World;
        var p = world.FindWithTag("Player")!.Transform;
        var box = world.FindObjectOfType<NBox>()!.GameObject;

        level.HoldUntil(Key.S, () => p.Position.Y <= 5.55f, "walk down to the box's row");
        // The hold also ends if the box gets beyond X 11 unbroken, so a beam that lets it through
        // fails on the assertion below.
        level.HoldUntil(Key.D, () => !box.ActiveInHierarchy || box.Transform.Position.X > 11f, "push the box east into the beam");

        Assert.False(box.ActiveInHierarchy);
        Assert.True(world.FindWithTag("Player")!.ActiveInHierarchy);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void Only_a_charger_standing_against_a_post_puts_its_beam_out()
    {
        using var level = new LevelInput("lab_01");
        var world = level.Run.World;
        var beams = world.FindObjectsOfType<DMW.NInteractables.Barrier>().Select(b => b.GameObject).ToArray();
        Assert.Equal(2, beams.Length);
        Assert.All(beams, beam => Assert.True(Burning(beam)));

        // Handling the action directly needs no player beside the charger. The lone charger goes
        // first, while both beams burn, so its lack of effect can be seen.
        world.Find("LoneCharger")!.GetComponent<SouthActionable>()!.Handle(null!);
        level.S.Step(5);
        Assert.All(beams, beam => Assert.True(Burning(beam)));

        world.Find("FirstCharger")!.GetComponent<SouthActionable>()!.Handle(null!);
        level.S.Step(5);
        var firstBeam = beams.OrderBy(b => b.Transform.Position.X).First();
        var secondBeam = beams.OrderBy(b => b.Transform.Position.X).Last();
        Assert.False(Burning(firstBeam));
        Assert.True(Burning(secondBeam));
        Assert.Empty(level.S.Errors);
    }
}
