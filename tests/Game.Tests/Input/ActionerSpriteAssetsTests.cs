using DMW.Input;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Tests.Input;

public class ActionerSpriteAssetsTests
{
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
    [InlineData("prompts: [ { name: x", "are not valid YAML (line ")]
    [InlineData("- a", "must be a mapping with a 'prompts' list")]
    public void A_broken_prompt_file_names_the_file_and_the_line(string text, string message)
    {
        var error = Assert.Throws<AssetException>(() => ActionerSpriteAssets.Parse(text, "input/prompts.yaml", Load));

        Assert.Contains("'input/prompts.yaml'", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
