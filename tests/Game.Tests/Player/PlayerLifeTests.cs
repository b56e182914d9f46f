/*
 * Covers what happens around a player's death and around missing pieces: the sounds requested, the
 * deaths and attacks counted, and the messages logged when statistics or usable input actions are
 * absent. Each test builds a PlayerRig, brings about the situation by a key press, a destroy call
 * or a swapped field, and steps past the attack delay where an attack is pending. Results are read
 * from the rig's recorded requests, its counting statistics and the scenario's log.
 */
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Game.Tests.Support;

namespace Game.Tests.Player;

public class PlayerLifeTests : GameStaticsTest
{
    [Fact]
    public void The_attack_press_swings_quietly_from_the_player_and_a_death_sounds_unattached()
    {
        using var rig = new PlayerRig();
        rig.S.Step();

        rig.Press(Key.J);
        var swing = Assert.Single(rig.Requests);
        Assert.Same(rig.AttackClip, swing.Clip);
        Assert.Equal(SoundTrack.Effects, swing.Options.Track);
        Assert.Same(rig.Sfx.Transform, swing.Options.AttachedTo);
        Assert.Equal(0.1f, swing.Options.Volume);
        // Pitch is checked as a range because it may vary between swings, while volume is a fixed
        // value.
        Assert.InRange(swing.Options.Pitch, 0.95f, 1.05f);
        // Fifteen steps of 0.02 seconds make 0.3 seconds, which is past the 0.24 second attack
        // delay, so the hit has landed by the next check.
        rig.S.Step(15);
        Assert.Single(rig.Requests); // the hit itself makes no sound

        rig.Destroyable.Destroy();
        // Index 0 still holds the swing, so the death sound is the second request.
        var death = rig.Requests[1];
        Assert.Same(rig.DestroyedClip, death.Clip);
        Assert.Equal(SoundTrack.Effects, death.Options.Track);
        Assert.Null(death.Options.AttachedTo);
        Assert.Equal(0.5f, death.Options.Volume);
        Assert.InRange(death.Options.Pitch, 0.9f, 1.1f);
    }

    [Fact]
    public void Every_despawn_counts_one_death_and_leaves_the_player_without_input()
    {
        using var rig = new PlayerRig();
        rig.S.Step();

        rig.Destroyable.Destroy();
        Assert.Equal(1, rig.Statistics.Deaths);
        Assert.False(rig.Object.ActiveSelf);
        Assert.False(rig.Actions.FindActionMap(NPlayerInput.PLAYER_ACTION_MAP_NAME)!.Enabled);

        // Destroying only deactivated the object, so activating it again is enough for a second
        // life, which this time ends through Despawn.
        rig.Object.SetActive(true); // respawned
        rig.S.Step();
        rig.Destroyable.Despawn();
        Assert.Equal(2, rig.Statistics.Deaths);
        Assert.Equal(2, rig.Requests.Count(r => r.Clip == rig.DestroyedClip));
    }

    [Fact]
    public void An_attack_pending_when_the_player_dies_still_ends_and_counts()
    {
        using var rig = new PlayerRig();
        var hits = new List<(string Name, float Time)>();
        rig.Target<DMW.NInteractables.Input.EastActionable>("crate", new System.Numerics.Vector2(1f, 0f), hits);
        rig.S.Step();
        rig.Press(Key.J);

        rig.Destroyable.Destroy();
        // The player's object is inactive during these steps, yet the attack runs to its end: it
        // is counted, and Input.Enabled turns true again.
        rig.S.Step(15);

        Assert.Equal(1, rig.Statistics.Attacks);
        Assert.True(rig.Input.Enabled);
        Assert.Empty(hits); // the actioner went with its object
    }

    [Fact]
    public void An_attack_pending_when_the_scene_goes_ends_without_touching_the_destroyed_player()
    {
        using var rig = new PlayerRig();
        rig.S.Step();
        rig.Press(Key.J);

        // Unlike NDestroyable.Destroy, this removes the object itself, so the end of the attack
        // finds its player gone and must still count without raising an error.
        EngineObject.Destroy(rig.Object);
        rig.S.Step(15);

        Assert.Equal(1, rig.Statistics.Attacks);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void A_player_without_statistics_plays_on_and_says_so_once()
    {
        using var rig = new PlayerRig(withStatistics: false);
        rig.S.Step();

        rig.Press(Key.J);
        rig.S.Step(15);
        rig.Destroyable.Destroy();

        Assert.True(rig.Input.Enabled);
        // An attack and a death both have something to report here, yet a single warning is
        // expected for the two of them.
        var warning = Assert.Single(rig.S.Messages(LogLevel.Warning), m => m.Contains("AchivementsService", StringComparison.Ordinal));
        Assert.Contains("player", warning, StringComparison.Ordinal);
        Assert.Empty(rig.S.Errors);
    }

    /// <summary>
    /// Pairs of action JSON and the text its error must contain. The first has no player map, the
    /// second has the map but lacks interact, and the third has every action but declares move as a
    /// button.
    /// </summary>
    public static TheoryData<string, string> BrokenActions => new()
    {
        { """{ "maps": [ { "name": "menu", "actions": [] } ] }""", "no map 'player'" },
        {
            """{ "maps": [ { "name": "player", "actions": [ { "name": "move", "type": "vector2" }, { "name": "attack", "type": "button" } ] } ] }""",
            "no action 'interact'"
        },
        {
            """{ "maps": [ { "name": "player", "actions": [ { "name": "move", "type": "button" }, { "name": "attack", "type": "button" }, { "name": "interact", "type": "button" } ] } ] }""",
            "not a vector2"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenActions))]
    public void Input_actions_without_what_the_player_needs_are_reported_and_the_player_stands(string json, string message)
    {
        using var rig = new PlayerRig();
        // The rig has already started with a working asset. Switching the object off, replacing
        // the asset and switching it on again makes the input wire itself from the broken one.
        rig.Object.SetActive(false);
        Fields.Set(rig.Input, "m_InputActionAsset", InputActionAsset.FromJson(json, "input/broken.json", rig.Actions.System));

        rig.Object.SetActive(true);
        rig.Keyboard.SetKey(Key.D, true);
        rig.S.Step(3);

        var error = Assert.Single(rig.S.Errors);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Contains("input/broken.json", error, StringComparison.Ordinal);
        // The D key is held at this point, so a player that stands still shows that no move action
        // was wired.
        Assert.False(rig.Movable.IsMoving);
        rig.Object.SetActive(false); // disabling what never was wired is quiet
        Assert.Single(rig.S.Errors);
    }

    [Fact]
    public void A_player_input_without_an_asset_is_reported()
    {
        using var rig = new PlayerRig();
        rig.Object.SetActive(false);
        // The field is cleared while the object is inactive, so the missing asset is met at the
        // next activation.
        Fields.Set(rig.Input, "m_InputActionAsset", null);

        rig.Object.SetActive(true);
        rig.S.Step();

        Assert.Contains("no input action asset", Assert.Single(rig.S.Errors), StringComparison.Ordinal);
    }
}
