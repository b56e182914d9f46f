/*
 * Runs one table of fill amounts through three routes: an Image in a laid-out panel, a ScreenImage
 * component in a world, and the screen draw list with ImageFill itself. Each route must give the
 * table's expected value, both where the amount is stored or clamped and in the recorded draw
 * command. The two image routes share DrawnAmount, which collects into a fresh UIDrawList and
 * reads back the one command.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using static Engine.Tests.UI.Layouts;

namespace Engine.Tests.UI;

/// <summary>A fill amount means the same wherever it is set: a document image, a scene-object image, the screen list.</summary>
public class FillAmountTests
{
    private static readonly Sprite s_Sprite = new(new Texture(8, 8), new RectInt(0, 0, 8, 8));

    // Clamped to [0, 1]; not-a-number shows nothing.
    public static TheoryData<float, float> Amounts => new()
    {
        { 0.25f, 0.25f },
        { 1f, 1f },
        { 0f, 0f },
        { 1.5f, 1f },
        { -0.5f, 0f },
        { float.PositiveInfinity, 1f },
        { float.NegativeInfinity, 0f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void A_document_image_keeps_and_draws_the_amount_by_the_one_rule(float amount, float expected)
    {
        var panel = Laid("<Image name=\"i\" fill-method=\"horizontal\"/>");
        var image = panel.Root.Q<Image>("i")!;
        image.Sprite = s_Sprite;
        image.FillAmount = amount;
        // The sprite and amount were set after Laid had already updated the panel, so it is
        // updated again before drawing.
        panel.Update(UITextMeasurer.Standalone);

        Assert.Equal(expected, image.FillAmount);
        // For an expected 0 this passes because the command list is empty, not because a command
        // carries 0.
        Assert.Equal(expected, DrawnAmount(panel.Draw));
    }

    [Theory]
    [MemberData(nameof(Amounts))]
    public void A_scene_object_image_keeps_and_draws_the_amount_by_the_one_rule(float amount, float expected)
    {
        using var s = new Scenario();
        var image = s.Spawn("bar").AddComponent<ScreenImage>();
        (image.Sprite, image.FillMethod, image.FillAmount) = (s_Sprite, FillMethod.Horizontal, amount);

        // The amount is clamped on the component itself, so 1.5 reads back as 1 from the property
        // and from the Fill built from it, before anything is drawn.
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, image.Fill.Amount);
        Assert.Equal(expected, DrawnAmount(list => list.Collect(s.World)));
    }

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_screen_list_reads_the_amount_by_the_same_rule(float amount, float expected)
    {
        // Not-a-number needs its own case in the rule, since an ordinary clamp compares against
        // the bounds and lets it through.
        Assert.Equal(expected, ImageFill.ClampAmount(amount));
        Assert.Equal(expected, ImageFill.Horizontal(amount).ClampedAmount);
        using var s = new Scenario();
        var list = ScreenDrawList.Of(s.World);
        list.DrawImage(s_Sprite, new RectInt(0, 0, 8, 8), Color.White, ImageFill.Horizontal(amount));
        // Unlike the UI draw list, this list must record a command even for an amount of 0, or the
        // index would throw. The command is read through ClampedAmount.
        Assert.Equal(expected, list.GetCommands()[0].Fill.ClampedAmount);
    }

    // The amount of the one image drawn, or 0 when nothing is drawn (an empty fill is dropped).
    private static float DrawnAmount(Action<UIDrawList> draw)
    {
        var list = new UIDrawList();
        draw(list);
        // Assert.Single makes a second command fail the test, so an image drawn twice is not
        // mistaken for a correct amount.
        return list.Commands.IsEmpty ? 0f : Assert.Single(list.Commands.ToArray()).Fill.Amount;
    }
}
