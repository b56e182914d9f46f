/*
 * Checks the static input switch of GamePad: switching input off and on starts a timeout during
 * which the pad's frame is cleared, while enabling input that is already on starts none. The
 * switch and the timeout are static, so both tests count on starting from their default values.
 */
using Game.Tests.Support;
using Porting;

namespace Game.Tests.Input;

public class GamePadTests : GameStaticsTest
{
    [Fact]
    public void Input_switched_back_on_stays_blocked_for_a_second_and_clears_the_frames()
    {
        // At 0.25 s a frame, the single step and the four after it make 1.25 s, by which time the
        // timeout must have run out.
        using var s = new Engine.Testing.Scenario(frameTime: 0.25f);
        var pad = s.Spawn("pad").AddComponent<GamePad>();
        s.Step();

        GamePad.EnableInput(false);
        GamePad.EnableInput(true);
        Assert.True(GamePad.IsInputEnabled);
        Assert.Equal(GamePad.ENABLE_TIMEOUT, GamePad.timeout);

        pad.currentFrame.cross = true;
        s.Step();
        Assert.False(pad.IsCrossPressed());
        Assert.False(pad.AnyInput());

        s.Step(4);
        Assert.True(GamePad.timeout <= 0f);
        pad.currentFrame.cross = true;
        Assert.True(pad.IsCrossPressed()); // nothing fills the frames in play; a test can
        Assert.False(pad.IsConnected());
    }

    [Fact]
    public void Enabling_input_that_is_already_on_starts_no_wait()
    {
        GamePad.EnableInput(true);

        Assert.Equal(0f, GamePad.timeout);
        Assert.Equal(-1, new GamePad().playerId);
    }
}
