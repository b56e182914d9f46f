/*
 * Tests how a VirtualCamera drives the main camera: following, smoothing, confinement, and which
 * of several virtual cameras leads. Each test builds a Scenario, places objects with the Rigs
 * helpers, steps the world and reads the camera's transform. The first step puts the camera
 * straight on its target whatever the smooth time, so tests of gliding take that step before they
 * move the target. The last few tests only set properties on the rig and read them back, without
 * stepping.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tilemaps;

namespace Engine.Tests.Cameras;

public class VirtualCameraTests
{
    private static readonly Rect s_Floor = new(0f, 0f, 40f, 20f);

    [Fact]
    public void The_camera_starts_on_its_target_confined_to_the_floor_so_the_view_ends_at_its_edge()
    {
        using var s = new Scenario();
        var camera = s.MainCamera();
        var rig = s.VirtualCamera(s.Target(1f, 1f), smoothTime: 0.5f);
        rig.ConfinerBounds = s_Floor;
        s.Step();

        // One step is enough despite the 0.5 s smoothing. The target at (1, 1) is too near the
        // corner, so the centre stops half a view in, at (15, 8.4375).
        Assert.Equal(new Vector3(15f, 8.4375f, -10f), camera.Transform.Position); // z kept
        Assert.Equal(0f, camera.ViewRect.X);
        Assert.Equal(0f, camera.ViewRect.Y);
        // The floor's corner is the screen's bottom-left pixel corner.
        Assert.Equal(new Vector2(0f, VirtualScreen.Height), camera.WorldToScreen(Vector2.Zero));
    }

    [Fact]
    public void The_camera_follows_where_the_target_ended_the_frame_even_when_it_moved_in_late_update()
    {
        using var s = new Scenario();
        var camera = s.MainCamera();
        var target = s.Target(0f, 0f);
        var mover = target.GameObject.AddComponent<LateMover>();
        s.VirtualCamera(target);
        // The target is still at the origin when the step begins and moves only in LateUpdate. A
        // camera that read it any earlier would end the frame at (0, 0).
        mover.To = new Vector3(3f, -2f, 0f);
        s.Step();
        Assert.Equal(new Vector2(3f, -2f), camera.Transform.Position2D);
    }

    [Fact]
    public void Smoothing_closes_in_without_overshooting_and_stays_inside_the_bounds()
    {
        using var s = new Scenario();
        var camera = s.MainCamera();
        var target = s.Target(20f, 10f);
        var rig = s.VirtualCamera(target, smoothTime: 0.3f);
        rig.ConfinerBounds = s_Floor;
        s.Step();
        target.Position = new Vector3(40f, 10f, 0f); // the view can reach x = 25 at most

        var last = camera.Transform.Position.X;
        // 150 frames of 0.02 s are 3 s, ten times the smooth time, which leaves room to settle at
        // 40 - 15 = 25.
        for (var i = 0; i < 150; i++)
        {
            s.Step();
            var x = camera.Transform.Position.X;
            Assert.True(x >= last && x <= 25f, $"frame {i}: {x} after {last}");
            last = x;
        }
        Assert.Equal(25f, last, 3);
        // The rig's own position has to stop at the edge as well. If it ran on towards the
        // target's 40, the camera would hang at the edge for a while after the target turned back.
        Assert.InRange(rig.Position.X, 24.99f, 25f);
    }

    [Fact]
    public void Smoothing_takes_about_the_same_path_at_any_frame_rate()
    {
        // Each call uses its own world and takes one step to settle at 0 before the target jumps
        // to 10. The 0.4 s that follow are 80 frames at 0.005 s but only 10 at 0.04 s, so closing
        // a fixed share of the gap per frame would give very different results.
        float After(float frameTime)
        {
            using var s = new Scenario(frameTime);
            var camera = s.MainCamera();
            var target = s.Target(0f, 0f);
            s.VirtualCamera(target, smoothTime: 0.25f);
            s.Step();
            target.Position = new Vector3(10f, 0f, 0f);
            s.StepSeconds(0.4f);
            return camera.Transform.Position.X;
        }

        var fine = After(0.005f);
        var coarse = After(0.04f);
        Assert.InRange(fine, 5f, 9.5f); // still on its way after 0.4 s, most of it done
        Assert.True(MathF.Abs(fine - coarse) < 0.2f, $"{fine} at 200 fps, {coarse} at 25 fps");
    }

    [Fact]
    public void Without_a_target_or_once_it_is_destroyed_the_camera_stays_where_it_was()
    {
        using var s = new Scenario();
        var camera = s.MainCamera();
        var target = s.Target(4f, 2f);
        var rig = s.VirtualCamera(target, smoothTime: 0.1f);
        s.Step();
        // Follow is not cleared here, so the rig goes on holding a destroyed transform and has to
        // treat it as no target, without logging an error.
        EngineObject.Destroy(target.GameObject);
        s.Step(10);
        Assert.Equal(new Vector2(4f, 2f), camera.Transform.Position2D);

        rig.Follow = null;
        s.Step();
        Assert.Equal(new Vector2(4f, 2f), camera.Transform.Position2D);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_earliest_enabled_virtual_camera_leads_and_without_one_the_camera_is_left_alone()
    {
        using var s = new Scenario();
        var camera = s.MainCamera();
        var first = s.VirtualCamera(s.Target(1f, 0f));
        s.VirtualCamera(s.Target(9f, 0f));
        s.Step();
        Assert.Equal(1f, camera.Transform.Position.X);

        // Both rigs have a smooth time of 0, so the handover shows in full after a single step.
        first.Enabled = false;
        s.Step();
        Assert.Equal(9f, camera.Transform.Position.X);

        foreach (var v in s.World.FindObjectsOfType<VirtualCamera>())
            v.Enabled = false;
        // Moved by hand after the rigs are disabled: if one of them still wrote to the camera, it
        // would be back at 1 or 9.
        camera.Transform.Position = new Vector3(-3f, 0f, -10f);
        s.Step();
        Assert.Equal(-3f, camera.Transform.Position.X);
    }

    [Fact]
    public void Snapping_jumps_to_the_target_instead_of_gliding()
    {
        using var s = new Scenario();
        var camera = s.MainCamera();
        var target = s.Target(0f, 0f);
        var rig = s.VirtualCamera(target, smoothTime: 1f);
        s.Step();
        target.Position = new Vector3(12f, 5f, 0f);
        // The jump shows at the next step. Without it, a smooth time of 1 s would cover only a
        // small part of the way in one frame.
        rig.SnapToTarget();
        s.Step();
        Assert.Equal(new Vector2(12f, 5f), camera.Transform.Position2D);
    }

    /// <summary>
    /// Negative and NaN values are stored as 0 instead of throwing; 0.5 is the control that has to
    /// pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void A_smooth_time_that_is_not_a_positive_number_follows_exactly(float set, float kept)
    {
        using var s = new Scenario();
        var rig = s.VirtualCamera(null);
        rig.SmoothTime = set;
        Assert.Equal(kept, rig.SmoothTime);
    }

    [Fact]
    public void The_view_can_be_confined_to_a_floor_tilemaps_cells()
    {
        using var s = new Scenario();
        var floor = s.Spawn("floor").AddComponent<Tilemap>();
        floor.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var rig = s.VirtualCamera(null);
        rig.ConfineTo(floor);
        Assert.Null(rig.ConfinerBounds); // nothing laid yet

        var tile = new Tile();
        floor.SetTile(new Vector3Int(-3, -2, 0), tile);
        floor.SetTile(new Vector3Int(36, 20, 0), tile);
        rig.ConfineTo(floor);
        // Both end cells count: columns -3 to 36 make 40 and rows -2 to 20 make 23. The tilemap's
        // own offset of 0.5 moves the left edge from -3 to -2.5.
        Assert.Equal(new Rect(-2.5f, -2f, 40f, 23f), rig.ConfinerBounds);
    }

    [Fact]
    public void Bounds_without_area_mean_no_confinement()
    {
        using var s = new Scenario();
        var rig = s.VirtualCamera(null);
        // A width of zero or NaN drops the whole rectangle, even though its height of 10 is
        // usable.
        rig.ConfinerBounds = new Rect(0f, 0f, 0f, 10f);
        Assert.Null(rig.ConfinerBounds);
        rig.ConfinerBounds = new Rect(0f, 0f, float.NaN, 10f);
        Assert.Null(rig.ConfinerBounds);
        rig.ConfinerBounds = s_Floor;
        Assert.Equal(s_Floor, rig.ConfinerBounds);
        rig.ConfinerBounds = null;
        Assert.Null(rig.ConfinerBounds);
    }
}
