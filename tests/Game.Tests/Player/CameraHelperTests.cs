/*
 * Checks AutoCameraTarget, which makes a virtual camera follow its object, and AutoConfiner, which
 * limits a virtual camera to the bounds of a tagged tilemap. The target is linked as soon as its
 * component is added, so the virtual camera has to be spawned before it. The confiner's result is
 * read after one step. Where a camera or floor is missing, a warning is expected.
 */
using System.Numerics;
using DMW.Cameras;
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tilemaps;
using Game.Tests.Support;

namespace Game.Tests.Player;

public class CameraHelperTests
{
    private static VirtualCamera VirtualCamera(Scenario s, string name = "virtual camera") =>
        s.Spawn(name).AddComponent<VirtualCamera>();

    /// <summary>A floor tagged as the game tags it, with cells from (-3, -2) to (36, 20): 40 by 23 units.</summary>
    private static Tilemap Floor(Scenario s, string tag = "floor_tilemap")
    {
        var go = s.Spawn("floor");
        go.Tag = tag;
        var floor = go.AddComponent<Tilemap>();
        var tile = new Tile();
        // Two corner tiles are enough to stretch the bounds. Both end cells count, so the width is
        // 36 - (-3) + 1 = 40 and the height is 20 - (-2) + 1 = 23.
        floor.SetTile(new Vector3Int(-3, -2, 0), tile);
        floor.SetTile(new Vector3Int(36, 20, 0), tile);
        return floor;
    }

    [Fact]
    public void The_scenes_camera_follows_the_object_from_the_moment_it_is_enabled()
    {
        using var s = new Scenario();
        var main = s.Spawn("main camera").AddComponent<Camera>();
        var rig = VirtualCamera(s);
        var player = s.Spawn("player");
        player.Transform.Position = new Vector3(4f, -3f, 0f);
        player.AddComponent<AutoCameraTarget>();

        // Checked before any step, which shows that the link is made while the component is being
        // added.
        Assert.Same(player.Transform, rig.Follow);
        player.Transform.Position = new Vector3(6f, 1f, 0f);
        s.Step();
        // One step brings the camera all the way to the target, with no gradual approach.
        Assert.Equal(new Vector2(6f, 1f), main.Transform.Position2D);
    }

    [Fact]
    public void The_first_virtual_camera_is_the_one_that_follows_and_baking_sets_it_up_again()
    {
        using var s = new Scenario();
        var first = VirtualCamera(s, "first");
        var second = VirtualCamera(s, "second");
        var target = s.Spawn("player").AddComponent<AutoCameraTarget>();
        // Breaks the link made on adding the component, so that Bake has something to restore.
        first.Follow = null;

        target.Bake();

        Assert.Same(target.Transform, first.Follow);
        Assert.Null(second.Follow);
    }

    [Fact]
    public void A_scene_without_a_virtual_camera_is_reported()
    {
        using var s = new Scenario();
        s.Spawn("player").AddComponent<AutoCameraTarget>();
        Assert.Contains(s.Messages(LogLevel.Warning), m => m.Contains("no virtual camera", StringComparison.Ordinal));
    }

    [Fact]
    public void The_confiner_keeps_the_view_of_its_camera_on_the_tagged_floor_from_the_first_frame()
    {
        using var s = new Scenario();
        var main = s.Spawn("main camera").AddComponent<Camera>();
        Floor(s);
        // This second tilemap reaches out to cell (100, 100) and would enlarge the bounds if the
        // tag were ignored.
        Floor(s, tag: "walls_tilemap").SetTile(new Vector3Int(100, 100, 0), new Tile());
        var rig = VirtualCamera(s);
        rig.GameObject.AddComponent<AutoConfiner>();
        var player = s.Spawn("player");
        // Far beyond the bottom-left corner of the floor, so a view centred on the player would
        // leave it on both axes.
        player.Transform.Position = new Vector3(-20f, -20f, 0f);
        player.AddComponent<AutoCameraTarget>();

        s.Step();

        Assert.Equal(new Rect(-3f, -2f, 40f, 23f), rig.ConfinerBounds);
        // The view's bottom-left corner stops at the floor's.
        Assert.Equal(-3f, main.ViewRect.X, 4);
        Assert.Equal(-2f, main.ViewRect.Y, 4);
    }

    [Fact]
    public void The_confiner_finds_the_scenes_camera_when_its_own_object_has_none_and_uses_its_own_tag()
    {
        using var s = new Scenario();
        Floor(s, tag: "walls_tilemap");
        var rig = VirtualCamera(s);
        // Sits on an object without a virtual camera, so the confiner has to find the one in the
        // scene.
        var confiner = s.Spawn("confiner").AddComponent<AutoConfiner>();
        // Changed after the component was added and still obeyed, because the floor is looked up
        // later, by the time the step has run. No tilemap here carries the default tag.
        Fields.Set(confiner, "m_FloorTilemapTag", "walls_tilemap");

        s.Step();

        Assert.Equal(new Rect(-3f, -2f, 40f, 23f), rig.ConfinerBounds);
    }

    [Fact]
    public void Without_a_tagged_floor_the_camera_is_left_unconfined_and_that_is_reported()
    {
        using var s = new Scenario();
        var rig = VirtualCamera(s);
        rig.GameObject.AddComponent<AutoConfiner>();

        s.Step();

        // Null means no limit at all, as opposed to an empty rectangle that would pin the view.
        Assert.Null(rig.ConfinerBounds);
        Assert.Contains(s.Messages(LogLevel.Warning), m => m.Contains("no tilemap tagged 'floor_tilemap'", StringComparison.Ordinal));
    }
}
