/*
 * Pins the frame-by-frame behaviour of tweens and of the TweenPlayer that updates them. A test
 * builds tweens with Recorded, starts them on the player, steps the scenario and then compares the
 * frames and values that were logged. Several tests depend on the player walking a live list: when
 * an entry leaves, the one behind moves into its place and misses that frame's update. The last
 * tests cover the shared player in TR, which is used when Start gets no player, and the timer.
 */
using DMW.Tweens;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Tweens;

public class TweenTests : GameStaticsTest
{
    // Frames of 1/8 s: the clock then adds up exactly, so the frame a tween ends in is known.
    private const float Frame = 0.125f;

    /// <summary>
    /// Field initializers run before the base constructor, so the scenario already exists when the
    /// statics are reset; the player is spawned after the reset, in the constructor body.
    /// </summary>
    private readonly Scenario _s = new(Frame);
    private readonly TweenPlayer _player;

    public TweenTests() => _player = _s.Spawn("player").AddComponent<TweenPlayer>();

    public override void Dispose()
    {
        // The scenario goes first, so that whatever its teardown does to the statics is wiped by
        // the base's reset.
        _s.Dispose();
        base.Dispose();
    }

    /// <summary>A float tween whose writes are recorded as (frame, value).</summary>
    private (Tween<float> Tween, List<(int Frame, float Value)> Writes, List<int> Finishes) Recorded(float from, float to, float duration)
    {
        var writes = new List<(int, float)>();
        var finishes = new List<int>();
        var tween = new Tween<float>(LR.Float, v => writes.Add((_s.World.Clock.FrameCount, v))).From(from).To(to).Duration(duration);
        // Subscribed before a test can add its own listener, so the finish is already counted when
        // that listener runs.
        tween.OnFinished += _ => finishes.Add(_s.World.Clock.FrameCount);
        return (tween, writes, finishes);
    }

    [Fact]
    public void Values_follow_the_clock_and_the_last_update_writes_the_end_before_finishing()
    {
        // Four frames of 0.125 s make 0.5 s, so the factor grows by 0.25 a frame and the values by
        // 2.5. The two extra steps show that nothing is written after the end.
        var (tween, writes, finishes) = Recorded(0f, 10f, 4 * Frame);
        tween.Start(_player);
        Assert.Empty(writes); // nothing is written at start

        _s.Step(6);

        Assert.Equal([2.5f, 5f, 7.5f, 10f], writes.Select(w => w.Value));
        Assert.Equal([writes[^1].Frame], finishes);
        Assert.Equal(0, _player.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_writes_the_from_value_and_finishes_in_its_first_update(float duration)
    {
        // Start and end differ so the two can be told apart: only 3 is written, and the end value
        // 7 never appears.
        var (tween, writes, finishes) = Recorded(3f, 7f, duration);
        tween.Ease(ER.EaseOutBack).Start(_player);

        _s.Step(3);

        Assert.Equal([3f], writes.Select(w => w.Value));
        Assert.Single(finishes);
    }

    [Fact]
    public void With_ease_in_expo_the_last_value_is_short_of_the_end()
    {
        var (tween, writes, _) = Recorded(0f, 100f, 4 * Frame);
        tween.Ease(ER.EaseInExpo).Start(_player);
        _s.Step(6);
        // The curve ends at 0.999 and no correction to the end value follows, so the last write is
        // 100 * 0.999 = 99.9.
        Assert.Equal(99.9f, writes[^1].Value, 3);
    }

    [Fact]
    public void Stopping_a_finished_tween_raises_its_end_again_and_leaves_the_list_alone()
    {
        var (tween, _, finishes) = Recorded(0f, 1f, 2 * Frame);
        // A long tween that stays listed, so a second removal that took the wrong entry would show
        // in the count.
        var other = Recorded(0f, 1f, 10f).Tween.Start(_player);
        tween.Start(_player);
        _s.Step(3);
        Assert.Single(finishes);
        Assert.Equal(1, _player.Count);

        tween.Stop();

        Assert.Equal(2, finishes.Count);
        Assert.Equal(1, _player.Count);
        other.Stop();
        Assert.Equal(0, _player.Count);
    }

    [Fact]
    public void Of_two_tweens_ending_in_one_frame_the_one_behind_finishes_a_frame_later()
    {
        var first = Recorded(0f, 1f, 2 * Frame);
        var second = Recorded(0f, 1f, 2 * Frame);
        first.Tween.Start(_player);
        second.Tween.Start(_player);

        // With both started in frame f, the first ends in f + 2 and the second is passed over
        // there, so the second writes its end and finishes in f + 3, the last of these steps.
        _s.Step(3);

        var end = first.Finishes.Single();
        Assert.Equal([end + 1], second.Finishes);
        Assert.Equal((end + 1, 1f), second.Writes[^1]); // skipped in the frame the first one left the list
        Assert.DoesNotContain(second.Writes, w => w.Frame == end);
    }

    [Fact]
    public void Changing_the_duration_of_a_running_tween_does_not_move_its_end()
    {
        var (tween, _, finishes) = Recorded(0f, 1f, 4 * Frame);
        tween.Start(_player);
        var startFrame = _s.World.Clock.FrameCount;
        // The end is fixed when the tween starts; the new duration of 10 s comes too late to stop
        // it from finishing after four frames.
        tween.Duration(10f);

        _s.Step(6);

        Assert.Equal([startFrame + 4], finishes);
    }

    [Fact]
    public void Restarting_from_the_end_listener_appends_the_tween_and_updates_it_in_the_same_pass()
    {
        var (tween, writes, finishes) = Recorded(0f, 1f, 2 * Frame);
        var behind = Recorded(0f, 1f, 10f);
        tween.OnFinished += t =>
        {
            // The recording listener has already added this finish, so the count is 1 at the first
            // end only and the tween restarts once.
            if (finishes.Count == 1)
                t.Start(_player);
        };
        tween.Start(_player);
        behind.Tween.Start(_player);

        _s.Step(2);

        var end = finishes[0];
        // At its end the tween writes 1 and is appended again behind the other one. The pass then
        // reaches the new entry, which has run for no time yet and writes 0.
        Assert.Equal([(end, 1f), (end, 0f)], writes.Where(w => w.Frame == end));
        Assert.DoesNotContain(behind.Writes, w => w.Frame == end); // it moved into the finished tween's place
        Assert.Equal(2, _player.Count);
    }

    [Fact]
    public void A_tween_started_twice_is_updated_twice_a_frame_and_finishes_once_per_entry()
    {
        var (tween, writes, finishes) = Recorded(0f, 1f, 2 * Frame);
        tween.Start(_player);
        tween.Start(_player);

        _s.Step(4);

        Assert.Equal(2, writes.Count(w => w.Frame == writes[0].Frame));
        Assert.Equal(2, finishes.Count);
        // Both entries are due in the same frame, but removing the first shifts the second out of
        // that pass, so it finishes one frame later.
        Assert.Equal(finishes[0] + 1, finishes[1]);
    }

    [Fact]
    public void Tweens_on_an_inactive_player_freeze_and_catch_up_with_the_clock()
    {
        var (tween, writes, finishes) = Recorded(0f, 1f, 4 * Frame);
        tween.Start(_player);
        _s.Step();
        _player.GameObject.SetActive(false);
        _s.Step(10);
        Assert.Single(writes);

        _player.GameObject.SetActive(true);
        // One frame was played before the pause and the clock ran on for ten more, so this update
        // is past the four-frame end and goes straight to 1.
        _s.Step();

        Assert.Equal(2, writes.Count);
        Assert.Equal(1f, writes[^1].Value);
        Assert.Single(finishes);
    }

    [Fact]
    public void A_tween_that_fails_is_dropped_and_the_others_go_on()
    {
        // Started first, so that its removal shifts the healthy tween: of three steps, that one
        // misses the first and writes in the other two.
        var broken = new Tween<float>(LR.Float, _ => throw new InvalidOperationException("setter broke")).Duration(1f);
        var (tween, writes, _) = Recorded(0f, 1f, 1f);
        broken.Start(_player);
        tween.Start(_player);

        _s.Step(3);

        Assert.Equal(1, _player.Count);
        Assert.Single(_s.Errors, e => e.Contains("setter broke", StringComparison.Ordinal));
        Assert.Equal(2, writes.Count); // skipped once, in the frame the broken one left the list
    }

    [Fact]
    public void The_shared_player_is_made_once_and_kept_across_scene_loads()
    {
        _s.SetBuildList("next");
        _s.Scenes.Add("next", (w, roots) => { });
        var (tween, writes, _) = Recorded(0f, 1f, 1f);
        tween.Start();
        var shared = TR.TweenPlayer;

        _s.World.Scenes.LoadScene("next");
        _s.Step();

        Assert.Same(shared, TR.TweenPlayer);
        Assert.Equal(TR.TWEEN_PLAYER_NAME, shared.GameObject.Name);
        Assert.Same(_s.World.Scenes.KeptScene, shared.GameObject.Scene);
        Assert.NotEmpty(writes);
    }

    [Fact]
    public void A_shared_player_of_an_ended_world_is_made_again()
    {
        var old = TR.TweenPlayer;
        // The second scenario becomes the world in which the shared player is looked up, so the
        // one cached for the first must not be handed out again.
        using var next = new Scenario();

        var fresh = TR.TweenPlayer;

        Assert.NotSame(old, fresh);
        Assert.Same(next.World, fresh.World);
    }

    [Fact]
    public void A_timer_times_out_once()
    {
        var timeouts = 0;
        // 0.24 s lies between one frame and two, so the timeout is due in the second step and not
        // in the first.
        var timer = new DMW.Timer(0.24f);
        timer.OnTimeout += () => timeouts++;
        timer.Start();

        _s.Step(); // 0.125 s
        Assert.Equal(0, timeouts);
        _s.Step(); // 0.25 s
        Assert.Equal(1, timeouts);
        timer.Start(); // a timer that has timed out stays quiet
        _s.Step(4);
        Assert.Equal(1, timeouts);
    }
}
