/*
 * Checks how a capture attempt is decided: after a delay, the state compares its distance to the
 * player with a radius and raises one of two events. The player and the soldier are placed first,
 * and the soldier is activated once its radius, delay and listeners are set. The scenario is then
 * stepped to either side of the delay.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

public class CapturePlayerStateTests : GameStaticsTest
{
    [Theory]
    [InlineData(0.99f, 0f, true)]
    [InlineData(1f, 0f, false)]     // exactly at the radius is not within it
    [InlineData(0.6f, 0.8f, false)] // depth counts: 0.6 across and 0.8 deep is 1 away
    [InlineData(0.6f, 0.7f, true)]
    public void The_player_is_captured_only_when_strictly_within_the_radius_in_three_dimensions(float across, float depth, bool captured)
    {
        using var s = new Scenario();
        var player = s.Spawn("player");
        player.Tag = "Player";
        player.AddComponent<NPlayer>();
        player.Transform.Position = new Vector3(across, 0f, depth);
        var soldier = s.Spawn("soldier");
        soldier.SetActive(false);
        var state = soldier.AddComponent<CapturePlayerState>();
        Fields.Set(state, "m_CaptureRadius", 1f);
        Fields.Set(state, "m_CaptureDelay", 0.5f);
        var said = new List<string>();
        state.OnPlayerCaptured.AddListener(() => said.Add("captured"));
        state.OnPlayerNotCaptured.AddListener(() => said.Add("not captured"));
        soldier.SetActive(true);

        // 0.45 s falls short of the 0.5 s delay, so neither event may have come; the next 0.1 s
        // crosses it.
        s.StepSeconds(0.45f);
        Assert.Empty(said);
        s.StepSeconds(0.1f);

        Assert.Equal([captured ? "captured" : "not captured"], said);
    }
}
