using DMW;
using DMW.Persistence;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Particles;
using Engine.Testing;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class CrateTests
{
    private const int MaxFrames = 600;

    /// <summary>
    /// The player starts two cells above the crate, facing down. Walking down until the crate stops it brings the
    /// crate into the attack's reach; from the start it is out of reach. Every attack is counted, only a hit crate
    /// breaks, and only a broken crate counts as a box destroyed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_attack_that_reaches_the_crate_breaks_it_in_splinters_and_the_statistics_count_it(bool walkToCrate)
    {
        using var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = "player_box" });
        var keyboard = run.Scenario.AddKeyboard();
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == "player_box", MaxFrames);
        run.Scenario.Step(30); // the fade-in gives the player its input

        var player = run.World.FindWithTag("Player")!.Transform;
        var crate = run.World.Find("Crate")!;
        // The record is a value held by the service: read it afresh each time.
        var persistence = ServiceRepository.Instance!.GetService<PersistenceService>("PersistenceService");
        var attacks = persistence.Achivements.AttackCount;
        var destroyed = persistence.Achivements.BoxDestroyedCount;

        if (walkToCrate)
        {
            // Down until the crate stops the player: it is solid, and nothing pushes it.
            keyboard.SetKey(Key.S, true);
            run.Scenario.StepUntil(() => player.Position.Y <= 2.45f, MaxFrames);
            run.Scenario.Step(20);
            keyboard.SetKey(Key.S, false);
            run.Scenario.Step();
            Assert.InRange(player.Position.Y, 2.3f, 2.45f);
            Assert.Equal(new System.Numerics.Vector3(2.5f, 1.5f, 0f), crate.Transform.Position);
        }

        keyboard.SetKey(Key.J, true);
        run.Scenario.Step(2);
        keyboard.SetKey(Key.J, false);
        // The hit lands a quarter second after the press, when the attack is counted.
        run.Scenario.StepUntil(() => persistence.Achivements.AttackCount > attacks, MaxFrames);
        run.Scenario.Step();

        Assert.Equal(attacks + 1, persistence.Achivements.AttackCount);
        Assert.Equal(!walkToCrate, crate.ActiveSelf);
        Assert.Equal(destroyed + (walkToCrate ? 1 : 0), persistence.Achivements.BoxDestroyedCount);
        var splinters = run.World.FindObjectsOfType<ParticleSystem>().Where(p => p.GameObject.Name.StartsWith("BoxBurst", StringComparison.Ordinal));
        Assert.Equal(walkToCrate ? 2 : 0, splinters.Count(p => p.IsPlaying && p.ParticleCount > 0));
        Assert.Empty(run.Scenario.Errors);
    }
}
