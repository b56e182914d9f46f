using DMW;
using DMW.NInteractables;
using Engine.Hosting;
using Engine.Testing;

namespace Content.Tests;

/// <summary>
/// The plate and switch levels, which must never be lost: no door can rise onto the player who drives it.
/// </summary>
[Collection(nameof(GameStatics))]
public class PlateAndSwitchLevelTests
{
    /// <summary>
    /// A door rises the moment the player leaves a plate wired to it, or uses a switch wired to it from one of the
    /// switch's four sides. Two cells (along both axes) keep the player's body clear of the door's crush area in
    /// either case, so nothing the player does to a machine can crush them with it.
    /// </summary>
    [Theory]
    [InlineData("sim_02")]
    [InlineData("sim_03")]
    public void Every_door_stands_clear_of_where_the_player_drives_it(string level)
    {
        // Through the bootstrap scene, as play enters a level, so the game's services are there.
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = level });
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == level, 600);

        var interactors = run.World.FindObjectsOfType<NInteractor>();
        Assert.NotEmpty(interactors);
        var wired = 0;
        foreach (var interactor in interactors)
        {
            var from = interactor.Transform.Position;
            // A plate is driven from its own cell, a switch from a cell beside it.
            var reach = interactor.GetComponent<NSwitch>() is null ? 0f : 1f;
            foreach (var listener in interactor.OnInteract.DataListeners)
            {
                var piston = listener.Target?.GetComponent<NPiston>();
                if (piston is null)
                    continue;
                wired++;
                var at = piston.Transform.Position;
                var apart = MathF.Abs(at.X - from.X) + MathF.Abs(at.Y - from.Y);
                Assert.True(apart >= 2f + reach,
                    $"{level}: '{piston.GameObject.Name}' at ({at.X}, {at.Y}) is {apart} cells from '{interactor.GameObject.Name}' at ({from.X}, {from.Y}), which drives it");
            }
        }

        Assert.True(wired > 0, $"{level}: no plate or switch drives a piston");
        Assert.Empty(run.Scenario.Errors);
    }
}
