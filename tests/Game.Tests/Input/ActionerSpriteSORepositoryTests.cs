/*
 * Checks how actionable names and the current control scheme pick prompt sprites from the
 * repository's list. A name such as "SouthActionable" is turned into a snake-case key, entries
 * with that key are taken in list order, and those of another scheme are dropped unless the lookup
 * ignores schemes. The current scheme is a static value, so the tests that need one set it before
 * they query.
 */
using DMW.Input;
using DMW.NInteractables.Input;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Input;

public class ActionerSpriteSORepositoryTests : GameStaticsTest
{
    /// <summary>
    /// Shared by the tests of this class, so one name gives the same Sprite object each time. xUnit
    /// runs the tests of one class one after another, so a plain dictionary is enough.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Sprites = new();

    private static Sprite S(string name)
    {
        if (!Sprites.TryGetValue(name, out var sprite))
            Sprites[name] = sprite = new Sprite(new Texture(16, 16, name), new Engine.Mathematics.RectInt(0, 0, 16, 16));
        return sprite;
    }

    /// <summary>Three schemes' south and east prompts, listed east first to show the list decides the order.</summary>
    private static ActionerSpriteSORepository Repository()
    {
        var repository = new ActionerSpriteSORepository();
        foreach (var (name, scheme) in new[]
                 {
                     ("east_actionable", "Keyboard"), ("south_actionable", "Keyboard"), ("south_actionable", "Gamepad"),
                     ("east_actionable", "Gamepad"), ("south_actionable", "Mobile"), ("gamepad", "Gamepad"),
                 })
            repository.List.Add(new ActionerSpriteSO { Name = name, ControlScheme = scheme, Sprite = S($"{scheme}/{name}") });
        return repository;
    }

    /// <summary>
    /// The source file reads "scheme/name", so one string shows both which scheme and which prompt
    /// was picked. A null sprite would throw here and fail the test.
    /// </summary>
    private static string[] Names(Sprite?[] sprites) => sprites.Select(s => s!.Texture.SourceFile!).ToArray();

    /// <summary>
    /// A capital after the first letter gets an underscore before it, so a run of capitals is split
    /// letter by letter: "ABC" becomes "a_b_c". Names already in lower case come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("SouthActionable", "south_actionable")]
    [InlineData("ElectrifiableActionable", "electrifiable_actionable")]
    [InlineData("Gamepad", "gamepad")]
    [InlineData("move", "move")]
    [InlineData("to_menu", "to_menu")]
    [InlineData("ABC", "a_b_c")]
    public void Names_become_snake_case_keys(string name, string key) =>
        Assert.Equal(key, ActionerSpriteSORepository.CamelToSnake(name));

    [Theory]
    [InlineData("Keyboard", new[] { "Keyboard/east_actionable", "Keyboard/south_actionable" })]
    [InlineData("Gamepad", new[] { "Gamepad/south_actionable", "Gamepad/east_actionable" })]
    [InlineData("Mobile", new[] { "Mobile/south_actionable" })]
    [InlineData("Unknown", new string[0])]
    public void The_prompts_are_those_of_the_current_scheme_in_list_order(string scheme, string[] expected)
    {
        InputControlSchemeManager.CurrentControlScheme = scheme;

        // South is asked for first, yet Keyboard answers with east first, because the list holds
        // them that way round.
        Assert.Equal(expected, Names(Repository().GetSprites(["SouthActionable", "EastActionable"])));
    }

    [Fact]
    public void Before_any_device_is_used_every_schemes_prompts_come_back_in_list_order()
    {
        // No scheme is set here, so the current one must still be empty, which matches any scheme.
        // A value left behind by another test would cut the result down to one sprite.
        Assert.Equal(
            ["Keyboard/south_actionable", "Gamepad/south_actionable", "Mobile/south_actionable"],
            Names(Repository().GetSprites(["SouthActionable"])));
    }

    [Fact]
    public void Names_without_an_entry_give_an_empty_array()
    {
        InputControlSchemeManager.CurrentControlScheme = "Keyboard";

        Assert.Empty(Repository().GetSprites(["DeadActionable", "Nothing"]));
        Assert.Empty(Repository().GetSprites([]));
    }

    [Fact]
    public void Without_the_scheme_a_schemes_icon_is_found_whatever_is_current()
    {
        InputControlSchemeManager.CurrentControlScheme = "Keyboard";

        // The "gamepad" entry belongs to the Gamepad scheme. With Keyboard current, the lookup
        // that ignores schemes finds it and the normal one does not.
        Assert.Equal(["Gamepad/gamepad"], Names(Repository().GetSpritesWithoutControlScheme(["Gamepad"])));
        Assert.Empty(Repository().GetSprites(["Gamepad"]));
    }

    [Theory]
    [InlineData("", "Gamepad", true)]
    [InlineData("Gamepad", "Gamepad", true)]
    [InlineData("Gamepad", "gamepad", false)]
    [InlineData("Keyboard", "Gamepad", false)]
    public void A_scheme_matches_the_current_one_exactly_or_any_before_the_first_device(string current, string scheme, bool match)
    {
        InputControlSchemeManager.CurrentControlScheme = current;

        Assert.Equal(match, ActionerSpriteSORepository.ControlSchemeMatch(scheme));
    }
}
