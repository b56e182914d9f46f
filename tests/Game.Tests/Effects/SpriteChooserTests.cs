/*
 * Checks how SpriteChooser maps a value to one of its sprites and shows it on the SpriteRenderer.
 * Chooser builds the object with a given number of sprites and a starting value. The tests then
 * change Value and look at the index, the shown sprite and the logged errors.
 */
using DMW;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Effects;

public class SpriteChooserTests
{
    private static (SpriteChooser chooser, SpriteRenderer renderer, Sprite[] sprites) Chooser(Scenario s, int count, float value = 0f)
    {
        var go = s.Spawn("gauge");
        // Inactive until the fields are set, because the starting value is shown on enabling.
        go.SetActive(false);
        var renderer = go.AddComponent<SpriteRenderer>();
        var sprites = Enumerable.Range(0, count).Select(_ => new Sprite(new Texture(4, 4), new RectInt(0, 0, 4, 4))).ToArray();
        var chooser = go.AddComponent<SpriteChooser>();
        Fields.Set(chooser, "m_Sprites", sprites);
        Fields.Set(chooser, "m_Value", value);
        go.SetActive(true);
        return (chooser, renderer, sprites);
    }

    /// <summary>
    /// The value is limited to 0..1, multiplied by the last index and rounded up. With five sprites
    /// 0.25 gives 1, while 0.26 gives 1.04 and so 2. The first sprite appears only at zero or
    /// below.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.001f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.26f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.75f, 3)]
    [InlineData(0.76f, 4)]
    [InlineData(1f, 4)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 4)]
    public void A_value_picks_the_sprite_by_its_ceiling_among_five(float value, int index)
    {
        using var s = new Scenario();
        var (chooser, renderer, sprites) = Chooser(s, 5);

        chooser.Value = value;

        Assert.Equal(index, chooser.Index);
        Assert.Same(sprites[index], renderer.Sprite);
    }

    [Fact]
    public void The_initial_value_is_shown_when_enabled_and_an_unchanged_pick_leaves_the_renderer_alone()
    {
        using var s = new Scenario();
        var (chooser, renderer, sprites) = Chooser(s, 3, value: 1f);
        Assert.Same(sprites[2], renderer.Sprite);
        var other = new Sprite(new Texture(4, 4), new RectInt(0, 0, 4, 4));
        renderer.Sprite = other;

        // With three sprites 0.9 gives 1.8, rounded up to 2, the index already chosen. The
        // renderer is not written, so the sprite put there by hand stays.
        chooser.Value = 0.9f;

        Assert.Same(other, renderer.Sprite);
    }

    [Fact]
    public void A_chooser_without_sprites_says_so_once_and_shows_nothing()
    {
        using var s = new Scenario();
        // Enabling and two changes of value must together log one error, which names the object.
        var (chooser, renderer, _) = Chooser(s, 0);

        chooser.Value = 0.5f;
        chooser.Value = 1f;

        Assert.Null(renderer.Sprite);
        Assert.Single(s.Errors, m => m.Contains("gauge", StringComparison.Ordinal));
    }
}
