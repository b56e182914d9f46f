/*
 * Checks that key rebindings stored in the preferences take effect at start-up, and that an
 * unusable one is dropped with a warning while other preferences survive. A test hands At a
 * callback that writes preferences; At then runs start-up headless to the wanted scene, and the
 * test inspects the input actions, the log or the prompts. The preferences have to be written
 * before the first scene loads, because start-up reads them. The GameStatics collection keeps
 * xUnit from running this class beside others in it, which matters because the current control
 * scheme is static.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class RebindingTests
{
    private const string InteractKey = "m_Binding/player/interact/Keyboard";

    /// <summary>
    /// Stores a language and a level as an earlier run would have, then calls before, so a test can
    /// overwrite either. Scene 0 begins the normal start-up, which moves on to StartScene. The
    /// caller owns the returned run and disposes it.
    /// </summary>
    private static GameContentRun At(string scene, Action<GameContentRun>? before = null)
    {
        var run = new GameContentRun(new LaunchOptions { Headless = true, StartScene = scene });
        run.Prefs.SetString("m_Locale", "en");
        run.Prefs.SetString("m_SceneName", "sim_02");
        before?.Invoke(run);
        run.World.Scenes.LoadScene(0);
        run.Scenario.StepUntil(() => run.ActiveScene == scene, 120);
        run.Scenario.Step(2);
        return run;
    }

    /// <summary>
    /// The tests rely on this load giving the asset that start-up has rebound, so it is called only
    /// after At returns.
    /// </summary>
    private static InputAction Action(GameContentRun run, string path) =>
        run.World.Services.Get<AssetDatabase>().Load<InputActionAsset>("input/actions.json").FindAction(path, throwIfNotFound: true)!;

    /// <summary>The keys of <paramref name="keys"/> that make the action perform, each tapped on its own.</summary>
    private static List<Key> KeysThatPerform(GameContentRun run, InputAction action, params Key[] keys)
    {
        var keyboard = run.Scenario.Input().GetDevice<Keyboard>() ?? run.Scenario.AddKeyboard();
        var performed = 0;
        // The handler stays subscribed, so a key is judged by whether the count rose after its own
        // tap and not by the total.
        action.Performed += _ => performed++;
        var found = new List<Key>();
        foreach (var key in keys)
        {
            var before = performed;
            run.Scenario.Tap(keyboard, key);
            // These frames let a performance arrive before the next key takes its count; a late
            // one would be credited to the wrong key.
            run.Scenario.Step(5);
            if (performed > before)
                found.Add(key);
        }
        return found;
    }

    [Fact]
    public void A_stored_rebinding_is_applied_at_start_up_so_F_interacts_in_a_level_and_E_no_longer()
    {
        using var run = At("player_box", r => r.Prefs.SetString(InteractKey, "<Keyboard>/f"));

        Assert.Equal([Key.F], KeysThatPerform(run, Action(run, "player/interact"), Key.E, Key.Space, Key.F));
        Assert.Equal(["<Keyboard>/j", "<Keyboard>/x"], Action(run, "player/attack").Bindings.Where(b => b.InGroup("Keyboard")).Select(b => b.Path));
        Assert.DoesNotContain(run.Scenario.Messages(LogLevel.Warning), w => w.Contains("m_Binding", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover an unknown control, paths another action already uses, a control of the wrong
    /// scheme, an empty value, and keys whose action ("fly") or scheme ("Keys") is not accepted.
    /// </summary>
    public static TheoryData<string, string, string> BadBindings => new()
    {
        // key, stored value, what the warning says
        { InteractKey, "<Keyboard>/eff", "has no control 'eff'" },
        { InteractKey, "<Keyboard>/j", "bound to \"player/attack\" too" },
        { InteractKey, "<Keyboard>/w", "bound to \"player/move\" too" },
        { InteractKey, "<Keyboard>/f1", "bound to \"debug/toggle_debug_console\" too" },
        { "m_Binding/player/attack/Gamepad", "<Gamepad>/start", "bound to \"game_control/to_menu\" too" },
        { InteractKey, "<Gamepad>/buttonWest", "not a control of the scheme 'Keyboard'" },
        { InteractKey, "", "cannot be used" },
        { "m_Binding/player/fly/Keyboard", "<Keyboard>/f", "can be rebound" },
        { "m_Binding/player/interact/Keys", "<Keyboard>/f", "can be rebound" },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void A_rebinding_that_cannot_stand_falls_back_to_the_defaults_with_a_warning_naming_its_key_and_nothing_else_is_lost(string key, string value, string reason)
    {
        using var run = At("main_menu", r =>
        {
            r.Prefs.SetString(key, value);
            // A usable rebinding stored beside the bad one shows that rejecting one key leaves the
            // others applied and stored.
            r.Prefs.SetString("m_Binding/player/restart/Gamepad", "<Gamepad>/buttonWest");
        });

        var warning = Assert.Single(run.Scenario.Messages(LogLevel.Warning), w => w.Contains("m_Binding", StringComparison.Ordinal));
        Assert.Contains($"\"{key}\"", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.False(run.Prefs.HasKey(key));
        var interact = Action(run, "player/interact");
        Assert.Equal(interact.DefaultBindings, interact.Bindings);
        Assert.Equal("<Gamepad>/buttonWest", Action(run, "player/restart").GetBindingOverride("Gamepad"));
        Assert.Equal(("sim_02", "<Gamepad>/buttonWest"), (run.Prefs.GetString("m_SceneName"), run.Prefs.GetString("m_Binding/player/restart/Gamepad")));
    }

    [Fact]
    public void A_non_text_stored_value_falls_back_too()
    {
        // The number 5 is stored where text is expected, so reading the key must not stop
        // start-up.
        using var run = At("main_menu", r => r.Prefs.SetInt(InteractKey, 5));

        Assert.Contains(run.Scenario.Messages(LogLevel.Warning), w => w.Contains($"\"{InteractKey}\"", StringComparison.Ordinal));
        Assert.Null(Action(run, "player/interact").GetBindingOverride("Keyboard"));
    }

    [Fact]
    public void The_prompts_of_a_game_with_a_stored_rebinding_show_its_key_and_the_others_their_own()
    {
        using var run = At("main_menu", r => r.Prefs.SetString(InteractKey, "<Keyboard>/f"));
        var prompts = run.World.Services.Get<AssetDatabase>().Load<DMW.NInteractables.Input.ActionerSpriteSORepository>("input/prompts.yaml");
        DMW.Input.InputControlSchemeManager.CurrentControlScheme = "Keyboard";

        Assert.Equal(["sprites/control_prompts.png#keyboard_f", "sprites/prompts.png#key_j"],
            prompts.GetSprites(["SouthActionable", "EastActionable"]).Select(s => s!.Path));
        // Only the Keyboard binding was changed, so the gamepad prompt for the same action keeps
        // its default sprite.
        DMW.Input.InputControlSchemeManager.CurrentControlScheme = "Gamepad";
        Assert.Equal(["sprites/prompts.png#pad_south"], prompts.GetSprites(["interact"]).Select(s => s!.Path));
    }
}
