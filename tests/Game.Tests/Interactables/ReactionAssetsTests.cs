/*
 * Checks how a YAML list of reactions is parsed into named sprites, and what is reported for
 * broken input. Parse gets the text, the path to quote in errors and a function that loads
 * sprites; the tests pass Load, so no image file is read. A broken text must end in an
 * AssetException that names the file.
 */
using DMW.NInteractables;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Tests.Interactables;

public class ReactionAssetsTests
{
    /// <summary>
    /// Makes a 16 by 16 sprite that keeps the path as its texture's source, so a test can tell
    /// which file was asked for. A path starting with "missing" throws, as a failed load would.
    /// </summary>
    private static Sprite Load(string path) => path.StartsWith("missing", StringComparison.Ordinal)
        ? throw new AssetException($"Sprite '{path}' does not exist.")
        : new Sprite(new Texture(16, 16, path), new Engine.Mathematics.RectInt(0, 0, 16, 16));

    [Fact]
    public void Reactions_load_in_file_order_and_are_found_by_their_exact_name()
    {
        const string text = """
            reactions:
              - { name: exclamation, sprite: a.png }
              - { name: anger, sprite: b.png }
            """;

        var repository = NInGameDialogableReactionAssets.Parse(text, "dialogs/reactions.yaml", Load);

        Assert.Equal(["exclamation", "anger"], repository.Names());
        Assert.Equal("b.png", repository.GetSprite("anger")!.Texture.SourceFile);
        // Differs from a listed name only in case: the lookup is exact and throws instead of
        // returning null.
        Assert.Throws<KeyNotFoundException>(() => repository.GetSprite("Anger"));
    }

    [Theory]
    [InlineData("reactions: [ { name: x, sprite: a.png, colour: red } ]", "line 1: unknown key 'colour'")]
    [InlineData("reactions:\n  - { sprite: a.png }", "line 2: the reaction has no 'name'")]
    [InlineData("reactions:\n  - { name: x }", "line 2: the reaction has no 'sprite'")]
    [InlineData("reactions:\n  - { name: x, sprite: a.png }\n  - { name: x, sprite: b.png }", "line 3: the reaction 'x' is listed twice")]
    [InlineData("reactions:\n  - { name: x, sprite: a.png }\n  - { name: y, sprite: missing.png }", "line 3: Sprite 'missing.png' does not exist.")]
    [InlineData("reactions:\n  - exclamation", "line 2: each reaction must be a mapping")]
    [InlineData("pictures: []", "line 1: unknown key 'pictures'")]
    [InlineData("reactions: [ { name: x", "dialogs/reactions.yaml:2:1: bad YAML: ")]
    [InlineData("- a", "must be a mapping with a 'reactions' list")]
    public void A_broken_reaction_file_names_the_file_and_the_line(string text, string message)
    {
        var error = Assert.Throws<AssetException>(() => NInGameDialogableReactionAssets.Parse(text, "dialogs/reactions.yaml", Load));

        Assert.Contains("dialogs/reactions.yaml", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reaction_file_nested_far_too_deep_is_refused_at_the_limit()
    {
        // The brackets are balanced, so depth is the only thing wrong. Unlimited recursion could
        // overflow the stack, which ends a .NET process instead of raising an exception that can
        // be caught.
        var text = "reactions: " + new string('[', 40_000) + new string(']', 40_000);

        var error = Assert.Throws<AssetException>(() => NInGameDialogableReactionAssets.Parse(text, "dialogs/reactions.yaml", Load));

        Assert.Contains("dialogs/reactions.yaml:1:", error.Message, StringComparison.Ordinal);
        Assert.Contains("nested more than 64 levels deep", error.Message, StringComparison.Ordinal);
    }
}
