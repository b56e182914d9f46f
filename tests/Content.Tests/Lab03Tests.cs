using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_03 played with the keyboard where a player learns it: walking into a live beam, a card holding a beam out,
/// and the pad pair between the second and third rooms, which must bring the player back as well as take it there.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab03Tests
{
    [Fact]
    public void A_player_walking_into_the_live_beam_comes_back_at_the_start_and_a_card_by_its_post_lets_it_through()
    {
        using var level = new LevelInput("lab_03");
        var player = level.Run.World.FindWithTag("Player")!;
        var p = player.Transform;
        var start = p.Position;
        var destroyed = 0;
        player.GetComponent<NDestroyable>()!.OnStartDespawning.AddListener(_ => destroyed++);

        level.HoldUntil(Key.D, () => destroyed > 0, "walk east into the first beam");
        Assert.True(player.ActiveInHierarchy);
        Assert.Equal(start, p.Position);

        var card = level.Run.World.Find("FirstCard")!.Transform;
        level.HoldUntil(Key.D, () => p.Position.X >= 5.45f, "walk below the first card's west side");
        level.HoldUntil(Key.W, () => p.Position.Y >= 13.4f, "walk up against the top wall");
        level.HoldUntil(Key.D, () => card.Position.X > 6.6f, "send the card east");
        level.S.StepUntil(() => card.Position.X == 9.5f, LevelInput.MaxFrames);
        level.S.Step(10);
        level.HoldUntil(Key.S, () => p.Position.Y <= 9.5f, "walk down");
        level.HoldUntil(Key.D, () => p.Position.X >= 12f, "walk east through the beam's line");

        Assert.Equal(1, destroyed);
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void The_pad_takes_the_player_into_the_third_room_and_the_pad_there_brings_it_back()
    {
        using var level = new LevelInput("lab_03");
        var world = level.Run.World;
        var p = world.FindWithTag("Player")!.Transform;
        var east = world.Find("PadEast")!.GetComponent<Teleporter>()!;
        var back = world.Find("PadBack")!.GetComponent<Teleporter>()!;
        var trips = new List<string>();
        east.OnTeleported.AddListener(() => trips.Add($"east to ({p.Position.X:0.#}, {p.Position.Y:0.#})"));
        back.OnTeleported.AddListener(() => trips.Add($"back to ({p.Position.X:0.#}, {p.Position.Y:0.#})"));

        // The first beam is put out with a pulse of its own so the walk can go straight to the pads.
        world.Find("LowPost")!.GetComponent<Electrifiable>()!.Electrify();
        level.HoldUntil(Key.S, () => p.Position.Y <= 5.55f, "walk down to the pad's row");
        level.HoldUntil(Key.D, () => trips.Count == 1, "walk east onto the pad");
        level.HoldUntil(Key.W, () => p.Position.Y >= 11.45f, "walk up to the back pad's row");
        level.HoldUntil(Key.D, () => trips.Count == 2, "walk east onto the back pad");

        Assert.Equal(["east to (24.5, 5.5)", "back to (14.5, 11.5)"], trips);
        Assert.Empty(level.S.Errors);
    }
}
