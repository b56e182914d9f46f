/*
 * Checks that on-screen controls take their touch areas from the layout of UI pieces. Rig builds a
 * scenario with the UI event system installed, and Piece places a rectangle at known coordinates.
 * After some steps the tests compare the input system's button or stick with that rectangle.
 * Showing, hiding or disabling a piece must switch its control on or off.
 */
using System.Numerics;
using DMW.Input;
using Engine.Input;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Input;

public class OnScreenControlAreaTests : GameStaticsTest
{
    private static (Scenario S, OnScreenControls Controls) Rig()
    {
        var s = new Scenario();
        var controls = s.Input().OnScreen;
        UIEventSystem.Install(s.World);
        return (s, controls);
    }

    private static Engine.Core.GameObject Piece(Scenario s, string name, Vector2 position, Vector2 size)
    {
        var go = s.Spawn(name);
        var rect = go.AddComponent<ScreenRect>();
        // With anchor and pivot at zero, Position is the rectangle's own corner, so the expected
        // areas follow directly from the numbers passed in.
        rect.Anchor = rect.Pivot = Vector2.Zero;
        rect.Position = position;
        rect.Size = size;
        return go;
    }

    [Fact]
    public void A_button_answers_over_its_pieces_rectangle_while_the_piece_is_shown()
    {
        var (s, controls) = Rig();
        using var _ = s;
        var go = Piece(s, "button", new Vector2(400f, 200f), new Vector2(32f, 32f));
        Fields.Set(go.AddComponent<OnScreenButtonArea>(), "m_Button", OnScreenButtonId.East);
        s.Step(2);

        Assert.True(controls[OnScreenButtonId.East].Active);
        Assert.Equal(new Rect(400f, 200f, 32f, 32f), controls[OnScreenButtonId.East].Area);
        Assert.False(controls[OnScreenButtonId.South].Active);

        go.SetActive(false);
        // There is no step in between: hiding the piece must switch the button off at once, or it
        // could still answer a touch.
        Assert.False(controls[OnScreenButtonId.East].Active);
    }

    [Fact]
    public void The_stick_is_the_circle_inscribed_in_its_piece_and_stays_off_until_laid_out()
    {
        var (s, controls) = Rig();
        using var _ = s;
        var go = Piece(s, "stick", new Vector2(16f, 190f), new Vector2(64f, 60f));
        go.GetComponent<ScreenRect>()!.Enabled = false;
        go.AddComponent<OnScreenStickArea>();
        s.Step(2);
        Assert.False(controls.Stick.Active); // no rectangle to answer over

        go.GetComponent<ScreenRect>()!.Enabled = true;
        s.Step(2);

        Assert.True(controls.Stick.Active);
        // The centre is 16 + 64 / 2 = 48 and 190 + 60 / 2 = 220. The radius is half the shorter
        // side, 60 / 2 = 30, so the circle stays inside the piece.
        Assert.Equal(new Vector2(48f, 220f), controls.Stick.Center);
        Assert.Equal(30f, controls.Stick.Radius);
    }
}
