using System.Numerics;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Content.Tests;

/// <summary>
/// Where the laboratory first asks the player to use a machine, the machine says how: facing it shows the interact
/// prompt of the current scheme in its bubble, and stepping away hides it again.
/// </summary>
[Collection(nameof(GameStatics))]
public class LabPromptTests
{
    private static NInGameDialog? Bubble(GameObject owner) =>
        owner.GetComponentInChildren<NInGameDialog>(includeInactive: true);

    private static string? Picture(GameObject owner) =>
        Bubble(owner)?.Transform.Find("Content")?.GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Path;

    [Theory]
    [InlineData("lab_01", "FirstCharger", 8.5f, 1.5f, Key.D, Key.A)]
    [InlineData("lab_01", "LoneCharger", 15.5f, 6.5f, Key.W, Key.S)]
    [InlineData("lab_01", "NookCharger", 19.5f, 12.5f, Key.W, Key.S)]
    [InlineData("lab_07", "Ladder", 6.5f, 12.5f, Key.W, Key.S)]
    public void Facing_the_machine_shows_the_interact_prompt_and_leaving_it_hides_it(string scene, string machine, float x, float y, Key toward, Key away)
    {
        using var level = new LevelInput(scene);
        var world = level.Run.World;
        var owner = world.Find(machine)!;
        var player = world.FindWithTag("Player")!;
        foreach (var crate in world.FindObjectsOfType<NBox>().Where(b => b.GetComponent<EastActionable>() is not null))
            crate.GameObject.SetActive(false); // the nook's crate stands where the player faces its charger from
        player.Transform.Position = new Vector3(x, y, 0f);
        level.S.Step(2);

        level.Keyboard.SetKey(toward, true);
        level.S.Step(6);
        level.Keyboard.SetKey(toward, false);
        level.S.Step(3);

        Assert.True(Bubble(owner) is { } shown && shown.GameObject.ActiveSelf, $"{machine}: no prompt while the player faces it");
        Assert.Equal("sprites/prompts.png#key_e", Picture(owner));

        level.HoldUntil(away, () => Vector2.Distance(new Vector2(player.Transform.Position.X, player.Transform.Position.Y), new Vector2(x, y)) > 1.5f, "step away");
        level.S.Step(20);
        Assert.False(Bubble(owner)!.GameObject.ActiveSelf, $"{machine}: the prompt stays after the player left");
        Assert.Empty(level.S.Errors);
    }
}
