/*
 * Checks that handling the south action raises the red piece's grabbed event once per call while
 * the piece is enabled and not after it is disabled: three calls, two counted.
 */
using DMW;
using DMW.NInteractables.Input;
using Engine.Testing;

namespace Game.Tests.WorldSwitching;

public class RedPieceTests
{
    [Fact]
    public void Each_grab_is_announced_while_the_piece_is_enabled()
    {
        using var s = new Scenario();
        var go = s.Spawn("red_piece");
        var actionable = go.AddComponent<SouthActionable>();
        var piece = go.AddComponent<RedPiece>();
        var grabs = 0;
        piece.OnRedPieceGrabbed.AddListener(() => grabs++);

        actionable.Handle(null!);
        actionable.Handle(null!);
        piece.Enabled = false;
        actionable.Handle(null!);

        Assert.Equal(2, grabs);
    }
}
