/*
 * Checks how prompt YAML becomes a list of sprite entries, and how broken text becomes an
 * AssetException that points at its cause. The tests hand Load to the parser as the sprite loader,
 * so no image file is needed and the path alone decides between a sprite and an error. Good input
 * is compared field by field, bad input by parts of the message.
 */
using DMW.Input;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Tests.Input;

public class ActionerSpriteAssetsTests
{
    /// <summary>
    /// The path is kept as the texture's source file, so a test can read back which sprite an entry
    /// got. A path starting with "missing" throws, which plays the part of a failed load.
    /// </summary>
    private static Sprite Load(string path) => path.StartsWith("missing", StringComparison.Ordinal)
        ? throw new AssetException($"Sprite '{path}' does not exist.")
        : new Sprite(new Texture(16, 16, path), new Engine.Mathematics.RectInt(0, 0, 16, 16));

    [Fact]
    public void Prompts_load_in_file_order_with_every_field()
    {
        const string text = """
            prompts:
              - { name: south_actionable, platform: desktop, controlScheme: Keyboard, sprite: a.png }
              - { name: gamepad, controlScheme: Gamepad, sprite: b.png }
            """;

        var entries = ActionerSpriteAssets.Parse(text, "input/prompts.yaml", Load).AsListOf<DMW.NInteractables.Input.ActionerSpriteSO>();

        Assert.Equal(["south_actionable", "gamepad"], entries.Select(e => e!.Name));
        // The second prompt leaves platform out, and that must come back as an empty string, not
        // null.
        Assert.Equal(["desktop", ""], entries.Select(e => e!.Platform));
        Assert.Equal(["Keyboard", "Gamepad"], entries.Select(e => e!.ControlScheme));
        Assert.Equal(["a.png", "b.png"], entries.Select(e => e!.Sprite!.Texture.SourceFile));
    }

    [Theory]
    [InlineData("prompts: [ { name: x, controlScheme: Keyboard, sprite: a.png, colour: red } ]", "line 1: unknown key 'colour'")]
    [InlineData("prompts:\n  - { controlScheme: Keyboard, sprite: a.png }", "line 2: the prompt has no 'name'")]
    [InlineData("prompts:\n  - { name: x, sprite: a.png }", "line 2: the prompt has no 'controlScheme'")]
    [InlineData("prompts:\n  - { name: SouthActionable, controlScheme: Keyboard, sprite: a.png }", "line 2: the name 'SouthActionable' must be a snake-case key such as 'south_actionable'")]
    [InlineData("prompts:\n  - { name: x, controlScheme: Keyboard, sprite: a.png }\n  - { name: y, controlScheme: Keyboard, sprite: missing.png }", "line 3: Sprite 'missing.png' does not exist.")]
    [InlineData("prompts:\n  - just a name", "line 2: each prompt must be a mapping")]
    [InlineData("pictures: []", "line 1: unknown key 'pictures'")]
    [InlineData("prompts: [ { name: x", "input/prompts.yaml:2:1: bad YAML: ")]
    [InlineData("- a", "must be a mapping with a 'prompts' list")]
    [InlineData("prompts:\n  - { name: x, sprite: [a.png\n  - { name: y }\n", "input/prompts.yaml:3:3: bad YAML: the list '[' opened on line 2, column 24 is not closed")]
    public void A_broken_prompt_file_names_the_file_and_the_line(string text, string message)
    {
        var error = Assert.Throws<AssetException>(() => ActionerSpriteAssets.Parse(text, "input/prompts.yaml", Load));

        Assert.Contains("input/prompts.yaml", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_prompt_file_nested_far_too_deep_is_refused_at_the_limit()
    {
        var text = "prompts: " + new string('[', 40_000) + new string(']', 40_000);

        var error = Assert.Throws<AssetException>(() => ActionerSpriteAssets.Parse(text, "input/prompts.yaml", Load));

        // "prompts: " fills 9 columns, so column 73 is the 64th bracket. With the outer mapping as
        // the first level, that bracket opens level 65.
        Assert.Contains("input/prompts.yaml:1:73: nested more than 64 levels deep", error.Message, StringComparison.Ordinal);
    }
}
