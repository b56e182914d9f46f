/*
 * Checks the turret's whole cycle: looking around, sighting, waiting, shooting, losing the player
 * and being switched off. Each test builds its own TurretRig, moves the player, steps the world's
 * clock and reads the rig's states, bullets, bubble and sound requests. A sighting may happen
 * anywhere within MovePlayer's 0.25 s, so the expected times are ranges or are chosen to hold for
 * the earliest and the latest sighting.
 */
using System.Numerics;
using DMW.Enemies;
using Engine.Audio;

namespace Game.Tests.Enemies;

public class TurretTests
{
    /// <summary>
    /// The area reaches 3 units from the origin on both axes, so (2, 1) lies inside and (20, 0) far
    /// outside.
    /// </summary>
    private static readonly Vector2 InArea = new(2f, 1f);
    private static readonly Vector2 Outside = new(20f, 0f);

    [Fact]
    public void Looking_around_faces_a_new_direction_one_unit_away_every_eight_tenths_of_a_second()
    {
        using var rig = new TurretRig();
        var targets = new List<Vector3>();
        rig.LookAround.OnTurned.AddListener(() => targets.Add(rig.Rotation.Target));

        rig.S.StepSeconds(4f);

        // At once on start, then every 0.8 s: 0, 0.8, ..., 3.2 (and maybe a frame past 4.0 rounds in).
        Assert.InRange(targets.Count, 5, 6);
        // The turret stands at the origin, so the length of the target is its distance from the
        // turret.
        Assert.All(targets, t => Assert.Equal(1f, new Vector2(t.X, t.Y).Length(), 3));
        Assert.All(targets, t => Assert.Equal(0f, t.Z));
        // Asks for two different directions at least, so a repeated one does not fail the test.
        Assert.True(targets.Distinct().Count() > 1);
        Assert.Empty(rig.Bullets);
    }

    [Fact]
    public void A_sighting_shows_the_exclamation_then_fires_at_the_players_spot_after_each_wait()
    {
        using var rig = new TurretRig();
        // Half a second of looking around first makes the sighting interrupt a running turret, not
        // one that has just started.
        rig.S.StepSeconds(0.5f);
        var shots = new List<float>();
        rig.Turret.OnShot.AddListener(() => shots.Add(rig.S.World.Clock.Time));

        rig.MovePlayer(InArea);
        var found = rig.S.World.Clock.Time;
        Assert.Equal("exclamation", rig.Bubble);
        // Looking stays on beside aiming and the timer, since it must notice the player leaving;
        // looking around stops.
        Assert.Equal((true, false, true, true, false), rig.States);
        // The aim state sets the rotation target on a frame of its own, so one step is needed
        // before reading it.
        rig.S.Step();
        Assert.Equal(new Vector3(InArea, 0f), rig.Rotation.Target);

        // The first bullet comes one wait after the sighting, not at once.
        rig.S.StepSeconds(TurretRig.Wait - 0.4f);
        Assert.Empty(rig.Bullets);
        rig.S.StepSeconds(0.3f);
        var bullet = Assert.Single(rig.Bullets);
        // The direction must have length one: (2, 1) becomes about (0.89, 0.45).
        var n = Vector2.Normalize(InArea);
        Assert.Equal(n, bullet.Movable!.Direction);
        Assert.Equal(TurretRig.BulletSpeed, bullet.Movable.Speed);

        // The player steps aside: the bullet keeps its line, the next one is aimed at the new spot.
        rig.Player!.Transform.Position2D = new Vector2(-2f, 0f);
        rig.S.StepSeconds(TurretRig.Wait);
        Assert.Equal(2, shots.Count);
        // The gap between shots is one wait, which shows that the timer starts again after a shot.
        Assert.Equal(TurretRig.Wait, shots[1] - shots[0], 2);
        Assert.Contains(rig.Bullets, b => b.Movable!.Direction == new Vector2(-1f, 0f));
        Assert.Contains(rig.Bullets, b => b.Movable!.Direction == n);
        // The range is lopsided because the sighting came up to 0.25 s before the time noted in
        // found.
        Assert.InRange(shots[0] - found, TurretRig.Wait - 0.25f, TurretRig.Wait + 0.05f);
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void Leaving_during_the_wait_cancels_the_shot_and_the_turret_shows_anger_and_looks_around_again()
    {
        using var rig = new TurretRig();
        rig.MovePlayer(InArea);
        // Arriving, waiting and leaving take 0.25 + 0.3 + 0.25 = 0.8 s, less than the wait, so no
        // shot comes before the player is out of sight.
        rig.S.StepSeconds(0.3f);

        rig.MovePlayer(Outside);
        Assert.Equal("anger", rig.Bubble);
        Assert.Equal((true, true, false, false, false), rig.States);
        // Three seconds would be enough for a timer left running to fire.
        rig.S.StepSeconds(3f);
        Assert.Empty(rig.Bullets);

        // Back in: the exclamation again and a whole new wait before the first bullet.
        rig.MovePlayer(InArea);
        Assert.Equal("exclamation", rig.Bubble);
        // Seen at one of the looks while the player walked back in, so the shot comes within a look period of the wait.
        rig.S.StepSeconds(TurretRig.Wait - 0.4f);
        Assert.Empty(rig.Bullets);
        // The total is now 1.05 s after MovePlayer returned and at most 1.3 s after the sighting:
        // past one wait, but short of a second.
        rig.S.StepSeconds(0.45f);
        Assert.Single(rig.Bullets);
    }

    [Fact]
    public void A_pulse_switches_the_turret_off_for_good_while_its_bullets_fly_on()
    {
        using var rig = new TurretRig();
        rig.MovePlayer(InArea);
        rig.S.StepSeconds(TurretRig.Wait);
        var bullet = Assert.Single(rig.Bullets);
        var before = bullet.Transform.Position2D;

        // The second pulse checks that switching off twice has no further effect; the sound count
        // at the end depends on it.
        rig.Electrifiable.Electrify();
        rig.Electrifiable.Electrify();
        // The states are read without a step in between, so they must go off within the call
        // itself.
        Assert.Equal((false, false, false, false, false), rig.States);
        Assert.True(rig.Turret.IsOff);
        // The animator flag and the bullet's flight are checked after two frames.
        rig.S.Step(2);
        Assert.True(rig.Animator.GetBool(NTurret.ANIMATOR_OFF_PARAMETER_NAME));
        Assert.NotEqual(before, bullet.Transform.Position2D);

        // The player walks out and back in: no bubble, no turning, no shot, ever again.
        rig.MovePlayer(Outside);
        rig.MovePlayer(new Vector2(-1.5f, 1.5f));
        // Lets the exclamation shown before the pulse run out, so that a bubble seen later would
        // have to be a new one.
        rig.S.StepSeconds(NInGameDialogableReactionTime + 0.1f);
        var target = rig.Rotation.Target;
        // Four seconds is twice a bullet's lifetime, so the old bullet is gone and a remaining one
        // would be new. It is also time for several turns of 0.8 s, so the unchanged target shows
        // that turning has stopped.
        rig.S.StepSeconds(2f * TurretRig.Lifetime);
        Assert.Null(rig.Bubble);
        Assert.Empty(rig.Bullets);
        Assert.Equal(target, rig.Rotation.Target);

        // One shut-down sound, not one per pulse; the one shot before it.
        Assert.Single(rig.Requests, r => r.Clip == rig.ShutDownClip);
        Assert.Single(rig.Requests, r => r.Clip == rig.ShotClip);
    }

    private const float NInGameDialogableReactionTime = DMW.NInteractables.NInGameDialogableReaction.REACTION_TIME;

    [Fact]
    public void A_player_on_the_turret_itself_gets_a_still_bullet_at_the_turret_that_lasts_its_lifetime()
    {
        // The bullet appears on top of the player, who must survive it for this test.
        using var rig = new TurretRig(destroyPlayer: false);
        rig.MovePlayer(Vector2.Zero);
        rig.S.StepSeconds(TurretRig.Wait);

        var bullet = Assert.Single(rig.Bullets);
        // There is no direction from a point to itself, and Vector2.Normalize would give NaN here,
        // so the turret must yield zero. The 0.5 offset along a zero direction also leaves the
        // bullet at the turret.
        Assert.Equal(Vector2.Zero, bullet.Movable!.Direction);
        rig.Turret.Enabled = false; // no more shots: watch this one alone
        // The bullet is up to 0.25 s old already, so this brings it to 1.95 s at most, just inside
        // its 2 s. The next half second takes it to at least 2.2 s.
        rig.S.StepSeconds(TurretRig.Lifetime - 0.3f);
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(Vector2.Zero, bullet.Transform.Position2D);
        rig.S.StepSeconds(0.5f);
        Assert.True(bullet.IsDestroyed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_bullet_destroys_the_player_it_reaches_only_when_set_to_and_flies_on_either_way(bool destroyPlayer, bool playerStays)
    {
        using var rig = new TurretRig(destroyPlayer: destroyPlayer);
        var destroyed = false;
        rig.PlayerDestroyable!.OnStartDespawning.AddListener(_ => destroyed = true);
        // The player's box spans x = 2.1 to 2.9. A bullet of radius 0.1 starting at 0.5 touches it
        // at x = 2.0, after 1.5 / 4 = 0.375 s.
        rig.MovePlayer(new Vector2(2.5f, 0f));
        rig.S.StepSeconds(TurretRig.Wait);
        var bullet = Assert.Single(rig.Bullets);

        rig.S.StepSeconds(1f);

        Assert.Equal(!playerStays, destroyed);
        Assert.Equal(playerStays, rig.Player!.ActiveSelf);
        Assert.False(bullet.IsDestroyed);
        // After a full second at speed 4 the bullet is at 4.5 or beyond, past the player's far
        // edge, and at most 1.25 s old, so its lifetime has not ended it.
        Assert.True(bullet.Transform.Position2D.X > 3f);
    }

    [Theory]
    [InlineData("no player", false, null)]
    [InlineData("no watched area", false, "LookForPlayerState on 'owner' has no watched area (m_ColliderArea), so it never sees the player.")]
    [InlineData("no bullet", true, "TurretShootState on 'owner' has no m_BulletTemplate, so it fires nothing.")]
    [InlineData("a bullet that cannot move", true, "TurretShootState on 'owner' has a bullet template 'bullet' without an NMovable, so it fires nothing.")]
    public void A_turret_short_of_a_part_stays_harmless_and_says_so_at_most_once(string missing, bool sees, string? warning)
    {
        // The player stands in the area from the start, so a turret that fails to see one does so
        // because of the missing part.
        using var rig = new TurretRig(withPlayer: missing != "no player", playerAt: InArea, spoil: r =>
        {
            switch (missing)
            {
                case "no watched area":
                    Support.Fields.Set(r.Look, "m_ColliderArea", null);
                    break;
                case "no bullet":
                    Support.Fields.Set(r.Shoot, "m_BulletTemplate", null);
                    break;
                case "a bullet that cannot move":
                    Support.Fields.Set(r.BulletTemplate.GetComponent<NBullet>()!, "m_Movable", null);
                    break;
            }
        });
        var turns = 0;
        rig.LookAround.OnTurned.AddListener(() => turns++);

        // Five seconds hold about 25 looks and several waits, so a warning given at every attempt
        // would show up more than once.
        rig.S.StepSeconds(5f);

        // Seen, it keeps trying to shoot after every wait; unseen, it only looks around.
        Assert.Equal(sees, rig.Look.PlayerIsKnown);
        // A turret that sees must be back in its wait after the failed shots; one that does not
        // must have turned at least five times, as one turn per 0.8 s allows.
        Assert.True(sees ? rig.Timer.Enabled : turns >= 5);
        Assert.Empty(rig.Bullets);
        // The rig's player logs messages of its own, which are left out. The rest must match
        // exactly: one warning, or none for a missing player.
        Assert.Equal(warning is null ? [] : [warning], rig.S.Messages(Engine.Core.LogLevel.Warning).Where(m => !m.StartsWith("NPlayer", StringComparison.Ordinal)));
        Assert.Empty(rig.S.Errors);
    }

    [Fact]
    public void Each_shot_sounds_low_and_varied_from_the_turret()
    {
        // The player stays in the line of fire for three shots, so the bullets must not destroy
        // it.
        using var rig = new TurretRig(destroyPlayer: false);
        rig.MovePlayer(InArea);
        // With MovePlayer's 0.25 s this is 3.35 s, so the third shot, due by 3.25 s, has come and
        // the fourth, due at 4 s or later, has not.
        rig.S.StepSeconds(3f * TurretRig.Wait + 0.1f);

        var shots = rig.Requests.Where(r => r.Clip == rig.ShotClip).ToList();
        Assert.Equal(3, shots.Count);
        Assert.All(shots, r =>
        {
            Assert.Equal(SoundTrack.Effects, r.Options.Track);
            Assert.Same(rig.Sfx.Transform, r.Options.AttachedTo);
            Assert.InRange(r.Options.Pitch, 0.5f, 0.9f);
        });
    }
}
