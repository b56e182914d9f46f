/*
 * Checks which picture a prompt shows for an action on each control scheme, both with the standard
 * controls and after a rebinding. The tests load the real content through an AssetDatabase,
 * without running the game. They steer the lookup through two static settings, the current control
 * scheme and BindingOverride, and then ask the repository for sprites by key. Because those
 * settings outlive a test, the constructor and Dispose reset them.
 */
using DMW.Input;
using DMW.NInteractables.Input;
using Engine.Assets;
using Engine.Input;
using Engine.Rendering;

namespace Content.Tests;

/// <summary>
/// The control scheme and the override are static, so these tests must not run alongside others
/// that use them.
/// </summary>
[Collection(nameof(GameStatics))]
public sealed class PromptTests : IDisposable
{
    private static readonly string[] Schemes = ["Keyboard", "Gamepad", "Mobile"];

    /// <summary>What a prompt can ask for: the actionables' classes and the actions of input/actions.json a prompt shows.</summary>
    private static readonly string[] Keys =
        ["SouthActionable", "EastActionable", "DeadActionable", "ElectrifiableActionable",
         "interact", "attack", "restart", "move", "to_menu", "continue", "skip", "back"];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own database.
    /// </summary>
    private readonly AssetDatabase m_Assets = new(Path.Combine(AppContext.BaseDirectory, "content"));

    public PromptTests()
    {
        // The loaders have to be registered before the first Load, which needs them to read the
        // sprites and the prompt repository.
        RenderingAssets.Register(m_Assets);
        ActionerSpriteAssets.Register(m_Assets);
        InputControlSchemeManager.CurrentControlScheme = string.Empty;
    }

    private ActionerSpriteSORepository Prompts => m_Assets.Load<ActionerSpriteSORepository>("input/prompts.yaml");

    public void Dispose()
    {
        InputControlSchemeManager.CurrentControlScheme = string.Empty;
        // An override left in place would change the pictures in later tests.
        ActionerSpriteSORepository.BindingOverride = null;
    }

    [Theory]
    [InlineData("SouthActionable", "Keyboard", "sprites/prompts.png#key_e")]
    [InlineData("SouthActionable", "Gamepad", "sprites/prompts.png#pad_south")]
    [InlineData("SouthActionable", "Mobile", "sprites/touch_interact.png")]
    [InlineData("EastActionable", "Keyboard", "sprites/prompts.png#key_j")]
    [InlineData("EastActionable", "Gamepad", "sprites/prompts.png#pad_east")]
    [InlineData("EastActionable", "Mobile", "sprites/touch_attack.png")]
    [InlineData("restart", "Keyboard", "sprites/prompts.png#key_r")]
    [InlineData("restart", "Gamepad", "sprites/prompts.png#pad_north")]
    [InlineData("restart", "Mobile", "sprites/restart.png")]
    [InlineData("move", "Keyboard", "sprites/prompts.png#key_move")]
    [InlineData("move", "Gamepad", "sprites/prompts.png#pad_stick")]
    [InlineData("to_menu", "Keyboard", "sprites/prompts.png#key_esc")]
    [InlineData("to_menu", "Gamepad", "sprites/prompts.png#pad_start")]
    [InlineData("to_menu", "Mobile", "sprites/menu.png")]
    [InlineData("continue", "Mobile", "sprites/prompts.png#touch_tap")]
    [InlineData("skip", "Keyboard", "sprites/prompts.png#key_tab")]
    [InlineData("skip", "Gamepad", "sprites/prompts.png#pad_north")]
    [InlineData("back", "Gamepad", "sprites/prompts.png#pad_east")]
    public void Each_scheme_shows_its_own_prompt(string key, string scheme, string sprite)
    {
        // GetSprites takes only the key; the scheme reaches it through this static property, so it
        // has to be set first.
        InputControlSchemeManager.CurrentControlScheme = scheme;

        var sprites = Prompts.GetSprites([key]);

        Assert.Equal([sprite], sprites.Select(s => s!.Path));
    }

    [Fact]
    public void Every_key_a_prompt_can_ask_for_has_one_readable_picture_per_scheme()
    {
        foreach (var scheme in Schemes)
        {
            InputControlSchemeManager.CurrentControlScheme = scheme;
            foreach (var key in Keys)
            {
                var sprites = Prompts.GetSprites([key]);
                // Checked before the picture's size, so that a missing prompt is reported with its
                // key and scheme and does not fail as an index out of range.
                Assert.True(sprites.Length == 1, $"{key} in {scheme}: {sprites.Length} prompts");
                // At the 480x270 view a prompt is drawn one texel a pixel: 16 across is the bubble's room.
                Assert.Equal((16, 16), (sprites[0]!.Region.Width, sprites[0]!.Region.Height));
            }
        }
    }

    [Fact]
    public void The_schemes_of_the_prompts_are_the_schemes_of_the_input_actions_and_each_has_an_icon()
    {
        var input = new InputSystem();
        // The input system brings the loader for action assets, so the Load below depends on this
        // call.
        input.RegisterAssetLoader(m_Assets);
        var actions = m_Assets.Load<InputActionAsset>("input/actions.json");
        var entries = Prompts.AsListOf<ActionerSpriteSO>();

        // Both sides are sorted, so only the set of names has to agree and not the order in which
        // they are declared.
        Assert.Equal(Schemes.Order(), actions.ControlSchemes.Select(s => s.Name).Order());
        Assert.All(entries, e => Assert.Contains(e!.ControlScheme, Schemes));
        foreach (var scheme in Schemes)
        {
            var icon = Prompts.GetSpritesWithoutControlScheme([scheme]);
            Assert.Single(icon);
        }
    }

    /// <summary>
    /// The slice name is the scheme and the control's path in lower case, with slashes as
    /// underscores: dpad/up on a gamepad gives gamepad_dpad_up. The unknown key falls back to
    /// keyboard_any. In the last case a different action is rebound, so the interact prompt keeps
    /// its standard picture.
    /// </summary>
    [Theory]
    [InlineData("SouthActionable", "Keyboard", "player/interact", "<Keyboard>/f", "sprites/control_prompts.png#keyboard_f")]
    [InlineData("interact", "Keyboard", "player/interact", "<Keyboard>/leftShift", "sprites/control_prompts.png#keyboard_leftshift")]
    [InlineData("EastActionable", "Gamepad", "player/attack", "<Gamepad>/buttonWest", "sprites/control_prompts.png#gamepad_buttonwest")]
    [InlineData("restart", "Gamepad", "player/restart", "<Gamepad>/dpad/up", "sprites/control_prompts.png#gamepad_dpad_up")]
    [InlineData("restart", "Keyboard", "player/restart", "<Keyboard>/nonesuch", "sprites/control_prompts.png#keyboard_any")]
    [InlineData("SouthActionable", "Gamepad", "player/attack", "<Gamepad>/buttonWest", "sprites/prompts.png#pad_south")]
    public void A_rebound_action_shows_the_picture_of_its_new_control(string key, string scheme, string action, string control, string sprite)
    {
        InputControlSchemeManager.CurrentControlScheme = scheme;
        // Answers only for the one action and scheme under test. Null means not rebound, which
        // leaves the standard prompt in place.
        ActionerSpriteSORepository.BindingOverride = (a, s) => a == action && s == scheme ? control : null;

        Assert.Equal([sprite], Prompts.GetSprites([key]).Select(s => s!.Path));
    }

    [Fact]
    public void Every_key_and_pad_button_a_player_can_bind_has_its_own_picture()
    {
        // Gathers the misses instead of stopping at the first, so one failure lists all the
        // pictures still to be drawn.
        var missing = new List<string>();
        foreach (var key in Enum.GetValues<Key>())
            Check("Keyboard", new Keyboard()[key].Name);
        foreach (var button in Enum.GetValues<GamepadButton>())
            Check("Gamepad", new Gamepad()[button].Name);
        Assert.Empty(missing);

        void Check(string scheme, string control)
        {
            try
            {
                // The load is the whole check: its result is not needed, as a missing slice
                // throws. Only AssetException counts as a miss; another exception fails the test
                // directly.
                m_Assets.Load<Sprite>($"sprites/control_prompts.png#{ActionerSpriteSORepository.ControlSliceName(scheme, control)}");
            }
            catch (AssetException)
            {
                missing.Add($"{scheme} {control}");
            }
        }
    }
}
