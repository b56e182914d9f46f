/*
 * Puts the subject straight into the hall turret's line of fire in lab_11 and checks what a switch
 * or a hit changes. InTheTurretsSight does the placing and counts deaths, PressE uses whatever the
 * subject faces, and World looks up the rooms and sockets whose active state shows the result.
 * Both tests first walk a tenth of a unit, up to face the switcher or down to face the piece,
 * because the press depends on that facing.
 */
using System.Numerics;
using DMW;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;

namespace Content.Tests;

/// <summary>
/// lab_11 where it bites: the subject switches into the laboratory beside the second red piece, under the hall
/// turret's eye. Its replay proves the way through; these prove that switching back is cover and that a bullet
/// that comes first costs nothing already won.
/// </summary>
[Collection(nameof(GameStatics))]
public class Lab11Tests
{
    // Between the second switcher (above) and the second piece (below), inside the turret's watch.
    private static readonly Vector3 s_BesideThePiece = new(16.5f, 8.5f, 0f);

    /// <summary>
    /// Inactive objects are included because the room or socket that is switched off must still be
    /// found.
    /// </summary>
    private static GameObject World(LevelInput level, string name) => level.Run.World.Find(name, includeInactive: true)!;

    /// <summary>
    /// Steps follow both the press and the release, so the game sees each of them.
    /// </summary>
    private static void PressE(LevelInput level)
    {
        level.Keyboard.SetKey(Key.E, true);
        level.S.Step(2);
        level.Keyboard.SetKey(Key.E, false);
        level.S.Step(2);
    }

    /// <summary>
    /// Listens before moving the subject, so an early hit is counted too. Deaths come back as a
    /// function because a plain number would stay at the 0 it had on return.
    /// </summary>
    private static (GameObject Player, Func<int> Deaths) InTheTurretsSight(LevelInput level)
    {
        var player = level.Run.World.FindWithTag("Player")!;
        var deaths = 0;
        player.GetComponent<NDestroyable>()!.OnStartDespawning.AddListener(_ => deaths++);
        player.Transform.Position = s_BesideThePiece;
        level.S.Step(3);
        return (player, () => deaths);
    }

    [Fact]
    public void Switching_back_into_the_underworld_hides_the_subject_and_its_wall_stops_the_bullet_on_its_way()
    {
        using var level = new LevelInput("lab_11");
        var (player, deaths) = InTheTurretsSight(level);
        level.HoldUntil(Key.W, () => player.Transform.Position.Y >= 8.6f, "face the second switcher");
        level.S.StepUntil(() => level.Run.World.FindObjectsOfType<NBullet>().Length > 0, LevelInput.MaxFrames);
        // Single also requires that just one bullet is in flight; the listener goes on before the
        // switch so its end cannot be missed.
        var bullet = level.Run.World.FindObjectsOfType<NBullet>().Single();
        var hit = false;
        bullet.OnDestroyed.AddListener(() => hit = true);

        PressE(level);
        level.S.StepSeconds(0.25f);

        Assert.True(World(level, "under_room").ActiveSelf);
        Assert.False(World(level, "lab_room").ActiveSelf);
        Assert.True(hit, "the bullet fired before the switch should stop at the underworld's wall");
        level.S.StepSeconds(3f);
        Assert.Equal(0, deaths());
        // An unchanged column shows the subject was not sent back to the start.
        Assert.Equal(s_BesideThePiece.X, player.Transform.Position.X, 0.1f);
        Assert.Empty(level.Run.World.FindObjectsOfType<NBullet>());
        Assert.Empty(level.S.Errors);
    }

    [Fact]
    public void The_piece_taken_under_fire_keeps_its_door_open_when_a_bullet_sends_the_subject_back_to_the_start()
    {
        using var level = new LevelInput("lab_11");
        // Must be read before InTheTurretsSight moves the player away from it.
        var start = level.Run.World.FindWithTag("Player")!.Transform.Position;
        var door = level.Run.World.FindObjectsOfType<NPiston>().Single(p => p.Transform.Position.X == 9.5f);
        var (player, deaths) = InTheTurretsSight(level);
        Assert.True(door.Up);

        level.HoldUntil(Key.S, () => player.Transform.Position.Y <= 8.4f, "face the piece");
        PressE(level);

        // Checked before the hit as well as after it, so the later check shows the door stayed
        // open through the death.
        Assert.False(door.Up);
        Assert.True(World(level, "SocketBFull").ActiveSelf);
        Assert.False(World(level, "SocketB").ActiveSelf);
        level.S.StepUntil(() => deaths() > 0, LevelInput.MaxFrames);
        level.S.Step(3);

        Assert.Equal(start, player.Transform.Position);
        Assert.True(World(level, "lab_room").ActiveSelf);
        Assert.False(door.Up);
        Assert.DoesNotContain(level.Run.World.FindObjectsOfType<RedPiece>(), p => p.Transform.Position.X == 16.5f);
        Assert.Empty(level.S.Errors);
    }
}
