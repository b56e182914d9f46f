using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;

namespace Content.Tests;

/// <summary>
/// The attractor and the floating card as the levels wire them: lab_04's machine pulls the box and the tower in and
/// goes dark and quiet on a pulse; lab_05's card puts the beam out only while it rests by a post.
/// </summary>
[Collection(nameof(GameStatics))]
public class LabMoverLevelTests
{
    [Fact]
    public void The_attractor_pulls_the_box_and_the_tower_in_and_a_pulse_puts_out_its_glow_motes_and_hum()
    {
        using var level = new LevelInput("lab_04");
        var world = level.Run.World;
        var attractor = world.FindObjectOfType<Atractor>()!;
        var box = world.Find("Box")!;
        var tower = world.FindObjectOfType<TeslaTower>()!;
        var player = world.FindWithTag("Player")!;
        var start = player.Transform.Position2D;
        level.S.StepSeconds(3f);

        var at = attractor.Transform.Position2D;
        Assert.InRange(Vector2.Distance(box.Transform.Position2D, at), 1f, 1.5f);
        Assert.InRange(Vector2.Distance(tower.Transform.Position2D, at), 1f, 1.5f);
        Assert.Equal(start, player.Transform.Position2D);
        var lit = attractor.Transform.GetChild(0).GameObject;
        var motes = attractor.GetComponentInChildren<ParticleSystem>()!;
        var hum = attractor.GetComponent<AudioSource>()!;
        Assert.True(lit.ActiveSelf);
        Assert.True(motes.IsPlaying);
        Assert.True(hum.IsPlaying);

        attractor.GetComponent<Electrifiable>()!.Electrify();
        level.S.Step();

        Assert.False(lit.ActiveSelf);
        Assert.False(motes.IsPlaying);
        Assert.False(hum.IsPlaying);
        Assert.False(box.GetComponent<NMovable>()!.IsMoving);
        Assert.False(tower.GetComponent<NMovable>()!.IsMoving);
        Assert.Empty(level.S.Errors);
    }

    [Theory]
    [InlineData(20.5f, 9.5f, false)]   // in the beam's top cell, by the upper post
    [InlineData(21.5f, 9.5f, false)]   // against the stub past it, still within the post's reach
    [InlineData(20.6f, 9.3f, false)]   // low in the top cell, where a bump from a little below the rail's middle leaves it
    [InlineData(21.4f, 9.25f, false)]  // as low as the rail lets it, against the stub
    [InlineData(18.5f, 9.5f, true)]    // in the rail, short of the post's reach
    public void The_floating_card_puts_the_beam_out_while_it_rests_by_a_post(float x, float y, bool beamOn)
    {
        using var level = new LevelInput("lab_05");
        var world = level.Run.World;
        var card = world.FindObjectOfType<Dectivator>()!;
        var beam = world.FindObjectOfType<DMW.NInteractables.Barrier>()!.GetComponent<AutoNDestroyer>()!;
        Assert.True(beam.Enabled);

        card.Transform.Position2D = new Vector2(x, y);
        level.S.Step(5);

        Assert.Equal(beamOn, beam.Enabled);
        Assert.Empty(level.S.Errors);
    }
}
