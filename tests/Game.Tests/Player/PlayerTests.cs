/*
 * Plays a PlayerRig through keys and stick to pin down how input turns into movement, facing,
 * interaction and attack. Move input reaches the mover, the blend animator and the facing offset
 * as frames are stepped, and interact fires the south actioner in the frame of the press. An
 * attack takes the input away, waits for ATTACK_DELAY, fires the east actioner, is counted and
 * gives the input back. Tests set a key, step the scenario so the change is seen, and then read
 * the components, a list of hits or the statistics.
 */
using System.Numerics;
using DMW.NInteractables;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Player;

public class PlayerTests : GameStaticsTest
{
    /// <summary>
    /// Length of one scenario step in seconds, used to turn speeds into distances and as the
    /// tolerance for timing.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void Each_frame_the_move_input_goes_unchanged_into_the_mover_the_blend_animator_and_the_facing_offset()
    {
        using var rig = new PlayerRig();
        rig.S.Step();
        var start = rig.Object.Transform.Position2D;

        rig.Keyboard.SetKey(Key.D, true);
        // The first step brings the input to the mover and the second one moves the body, so two
        // steps give one step's travel: 3 * 0.02 = 0.06 units.
        rig.S.Step(2);
        Assert.Equal(new Vector2(1f, 0f), rig.Input.Movement);
        Assert.Equal(new Vector2(1f, 0f), rig.Movable.Direction);
        Assert.Equal(new Vector2(1f, 0f), rig.Blend.Velocity);
        Assert.Equal(new Vector2(1f, 0f), rig.Offset.Direction);
        Assert.Equal(new Vector2(1f, 0f), rig.Offset.Transform.LocalPosition2D());
        // One physics step of 3 units per second behind the input.
        Assert.Equal(start.X + 3f * Step, rig.Object.Transform.Position2D.X, 4);

        // A half-pushed stick is not normalised: half the speed, the offset half way in.
        rig.Keyboard.SetKey(Key.D, false);
        // The key is released in the same frame, so the stick alone decides the movement from here
        // on.
        rig.Gamepad.SetStick(GamepadStick.Left, new Vector2(0f, -0.5f));
        rig.S.Step(2);
        Assert.Equal(new Vector2(0f, -0.5f), rig.Movable.Direction);
        Assert.Equal(new Vector2(0f, -0.5f), rig.Offset.Transform.LocalPosition2D());
        // Measured again after the stick has settled, so the next step holds pure half-speed
        // travel: 1.5 * 0.02 = 0.03 units downwards.
        var before = rig.Object.Transform.Position2D;
        rig.S.Step();
        Assert.Equal(before.Y - 1.5f * Step, rig.Object.Transform.Position2D.Y, 4);
    }

    [Fact]
    public void Letting_go_stops_the_mover_with_its_stop_event_and_leaves_the_offset_where_it_pointed()
    {
        using var rig = new PlayerRig();
        var stops = 0;
        rig.Movable.OnStopMoving.AddListener(() => stops++);
        rig.Keyboard.SetKey(Key.A, true);
        rig.S.Step(3);
        Assert.True(rig.Movable.IsMoving);

        rig.Keyboard.SetKey(Key.A, false);
        rig.S.Step(2);

        Assert.False(rig.Movable.IsMoving);
        Assert.Equal(1, stops);
        // The zero direction after the release is ignored by the offset, so it still points left,
        // where the player last walked.
        Assert.Equal(new Vector2(-1f, 0f), rig.Offset.Transform.LocalPosition2D());
    }

    [Fact]
    public void Walking_drives_the_blend_parameters_and_stopping_only_clears_moving()
    {
        using var rig = new PlayerRig();
        rig.Keyboard.SetKey(Key.S, true);
        rig.S.Step(3);
        Assert.True(rig.Animator.GetBool("moving"));
        Assert.Equal(new Vector2(0f, -1f), new Vector2(rig.Animator.GetFloat("x"), rig.Animator.GetFloat("y")));

        rig.Keyboard.SetKey(Key.S, false);
        rig.S.Step(3);
        Assert.False(rig.Animator.GetBool("moving"));
        // Keeping x and y after the stop lets the animator go on facing the way the player last
        // walked. Clearing them would lose that direction.
        Assert.Equal(new Vector2(0f, -1f), new Vector2(rig.Animator.GetFloat("x"), rig.Animator.GetFloat("y")));
    }

    [Fact]
    public void Interact_fires_the_south_actioner_in_the_frame_of_the_press_and_reaches_only_south_actionables()
    {
        using var rig = new PlayerRig();
        var hits = new List<(string Name, float Time)>();
        rig.Target<DMW.NInteractables.Input.SouthActionable>("switch", new Vector2(0f, -1f), hits);
        // The crate stands within the south actioner's reach and is left out because of its type,
        // while the far switch has the right type and is left out because of its distance.
        rig.Target<DMW.NInteractables.Input.EastActionable>("crate", new Vector2(0.1f, -1f), hits);
        rig.Target<DMW.NInteractables.Input.SouthActionable>("far switch", new Vector2(3f, 0f), hits);
        rig.S.Step();

        rig.Press(Key.E);

        // Press ends on the frame of the press, so a hit time equal to Now proves there was no
        // delay.
        Assert.Equal([("switch", rig.Now)], hits);
        Assert.True(rig.Input.Enabled);
        // Twenty more steps, or 0.4 seconds, would bring out a repeated or late hit.
        rig.S.Step(20);
        Assert.Single(hits);
        Assert.Equal(0, rig.Statistics.Attacks);
    }

    [Fact]
    public void An_attack_plays_at_once_stops_the_player_and_hits_what_is_east_of_it_0_24_seconds_later()
    {
        using var rig = new PlayerRig();
        var hits = new List<(string Name, float Time)>();
        rig.Target<DMW.NInteractables.Input.EastActionable>("crate", new Vector2(1f, 0f), hits);
        // Overlaps the east actioner's reach together with the crate, to show that an attack
        // passes over south actionables.
        rig.Target<DMW.NInteractables.Input.SouthActionable>("switch", new Vector2(1f, 0.1f), hits);
        rig.Keyboard.SetKey(Key.W, true);
        rig.S.Step(3);
        Assert.True(rig.Movable.IsMoving);

        rig.Press(Key.J);
        var pressed = rig.Now;

        Assert.Equal("attack", rig.Animator.CurrentStateInfo.Name);
        Assert.False(rig.Movable.IsMoving);
        Assert.False(rig.Input.Enabled);
        Assert.Empty(hits);

        // Stops at the first hit, or gives up after 50 frames, which is one second and well beyond
        // the delay.
        rig.S.StepUntil(() => hits.Count > 0, maxFrames: 50);

        var (name, time) = Assert.Single(hits);
        Assert.Equal("crate", name);
        // The delay can only be noticed on a frame, so the hit may come up to one step late. The
        // small allowance below absorbs float rounding of the clock.
        Assert.InRange(time - pressed, NPlayer.ATTACK_DELAY - 1e-4f, NPlayer.ATTACK_DELAY + Step);
        Assert.True(rig.Input.Enabled);
        Assert.Equal(1, rig.Statistics.Attacks);
        // The key still held walks the player on once the input is back.
        rig.S.Step(2);
        Assert.Equal(new Vector2(0f, 1f), rig.Movable.Direction);
    }

    [Fact]
    public void During_the_attack_the_player_stands_still_and_ignores_move_interact_and_a_second_attack()
    {
        using var rig = new PlayerRig();
        var hits = new List<(string Name, float Time)>();
        rig.Target<DMW.NInteractables.Input.SouthActionable>("switch", new Vector2(0f, -1f), hits);
        rig.S.Step();
        rig.Press(Key.J);
        var position = rig.Object.Transform.Position2D;

        rig.Keyboard.SetKey(Key.D, true);
        rig.S.Step();
        rig.Press(Key.E);
        rig.Press(Key.J);
        // The presses and steps since the attack began make 7 frames, or 0.14 seconds, so the
        // checks below still fall within the 0.24 second delay.
        rig.S.Step(4);

        Assert.Equal(position, rig.Object.Transform.Position2D);
        Assert.Equal(Vector2.Zero, rig.Input.Movement);
        Assert.Empty(hits);
        // This brings the total to 17 frames, or 0.34 seconds. The first attack has ended by then,
        // and a second one accepted in between would show in the count or in the clip requests.
        rig.S.Step(10);
        Assert.Equal(1, rig.Statistics.Attacks);
        Assert.Equal(1, rig.Requests.Count(r => r.Clip == rig.AttackClip));
    }

    /// <summary>
    /// The four rows combine in reach and out of reach at both moments. The second and third decide
    /// the matter, because there the two moments disagree and the place at the hit wins.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool> Movements => new()
    {
        // where the target is at the press, where it is at the hit, whether it is hit
        { new Vector2(1f, 0f), new Vector2(1f, 0f), true },
        { new Vector2(1f, 0f), new Vector2(3f, 0f), false },
        { new Vector2(3f, 0f), new Vector2(1f, 0f), true },
        { new Vector2(3f, 0f), new Vector2(3f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Movements))]
    public void The_hit_takes_what_stands_in_reach_when_it_lands_not_when_the_button_was_pressed(Vector2 atPress, Vector2 atHit, bool hit)
    {
        using var rig = new PlayerRig();
        var hits = new List<(string Name, float Time)>();
        var target = rig.Target<DMW.NInteractables.Input.EastActionable>("crate", atPress, hits);
        rig.S.Step();

        rig.Press(Key.J);
        rig.S.Step(5);
        // Moved 0.1 seconds after the press, well before the hit is due. The 10 steps that follow
        // carry the attack to 0.3 seconds, past its end.
        target.Transform.Position2D = atHit;
        rig.S.Step(10);

        Assert.Equal(hit ? 1 : 0, hits.Count);
        // The attack is counted in all four cases, including those where it hit nothing.
        Assert.Equal(1, rig.Statistics.Attacks);
    }

    [Fact]
    public void With_attack_switched_off_a_press_does_nothing_at_all()
    {
        using var rig = new PlayerRig();
        var hits = new List<(string Name, float Time)>();
        rig.Target<DMW.NInteractables.Input.EastActionable>("crate", new Vector2(1f, 0f), hits);
        // Switches off the attack alone: movement and the input as a whole must carry on, which
        // the checks below confirm.
        rig.Input.AttackEnabled = false;
        rig.Keyboard.SetKey(Key.D, true);
        rig.S.Step(2);

        rig.Press(Key.J);
        rig.S.Step(20);

        Assert.Equal("idle", rig.Animator.CurrentStateInfo.Name);
        Assert.True(rig.Movable.IsMoving);
        Assert.True(rig.Input.Enabled);
        Assert.Empty(hits);
        Assert.Empty(rig.Requests);
        Assert.Equal(0, rig.Statistics.Attacks);
    }

    [Fact]
    public void Disabled_input_reads_zero_so_the_player_stops_on_the_next_frame_and_takes_no_presses_until_enabled()
    {
        using var rig = new PlayerRig();
        var hits = new List<(string Name, float Time)>();
        rig.Target<DMW.NInteractables.Input.SouthActionable>("switch", new Vector2(0f, -1f), hits);
        var stops = 0;
        rig.Movable.OnStopMoving.AddListener(() => stops++);
        rig.Keyboard.SetKey(Key.D, true);
        rig.S.Step(2);

        rig.Input.Disable();
        // The reading drops to zero without a step, but the mover learns of it in the next frame,
        // which is why the stop event is checked after a step.
        Assert.Equal(Vector2.Zero, rig.Input.Movement);
        Assert.False(rig.Actions.FindActionMap(NPlayerInput.PLAYER_ACTION_MAP_NAME)!.Enabled);
        rig.S.Step();
        Assert.Equal(1, stops);
        rig.Press(Key.E);
        rig.Press(Key.J);
        // Long enough for an attack to have ended and been counted, had the J press been accepted.
        rig.S.Step(20);
        Assert.Empty(hits);
        Assert.Equal(0, rig.Statistics.Attacks);

        rig.Input.Enable();
        // D has been held the whole time, so enabling the input is enough to set the player
        // walking again without a new press.
        rig.S.Step(2);
        Assert.True(rig.Movable.IsMoving);
        rig.Press(Key.E);
        Assert.Single(hits);
    }

    [Fact]
    public void The_players_disable_stops_it_at_once_and_its_enable_gives_the_input_back()
    {
        using var rig = new PlayerRig();
        rig.Keyboard.SetKey(Key.D, true);
        rig.S.Step(2);

        // No step follows before the checks, so the mover must be stopped by the call itself.
        // Disabling just the input would leave it moving until the next frame.
        rig.Player.Disable();
        Assert.False(rig.Input.Enabled);
        Assert.False(rig.Movable.IsMoving);

        rig.Player.Enable();
        rig.S.Step(2);
        Assert.True(rig.Movable.IsMoving);
    }

    [Fact]
    public void The_end_of_an_attack_gives_the_input_back_even_when_something_else_took_it_meanwhile()
    {
        using var rig = new PlayerRig();
        rig.S.Step();
        rig.Press(Key.J);
        rig.S.Step(2);

        rig.Input.Disable(); // the level goal, say
        // Ending the attack enables the input without asking who disabled it, so a Disable made
        // during an attack does not outlast it.
        rig.S.Step(15);

        Assert.True(rig.Input.Enabled);
        Assert.Equal(1, rig.Statistics.Attacks);
    }

    [Fact]
    public void Every_attack_counts_once_when_it_ends_whether_or_not_it_hit()
    {
        using var rig = new PlayerRig();
        rig.S.Step();
        for (var i = 1; i <= 3; i++)
        {
            rig.Press(Key.J);
            // The press alone must not raise the count. For i = 2 it still reads 1 here, and
            // becomes 2 after the 15 steps that see the attack out.
            Assert.Equal(i - 1, rig.Statistics.Attacks);
            rig.S.Step(15);
            Assert.Equal(i, rig.Statistics.Attacks);
        }
    }

    [Fact]
    public void The_centre_transform_is_the_one_content_gave()
    {
        using var rig = new PlayerRig();
        // The name tells the child built by the rig from the player's own transform.
        Assert.Equal("center", rig.Player.CenterTransform!.GameObject.Name);
    }
}
