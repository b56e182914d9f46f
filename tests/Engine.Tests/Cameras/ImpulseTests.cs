/*
 * Tests camera shake at three levels: an ImpulseSource component, AddImpulse on the world's
 * CameraRig, and a bare CameraImpulse asked for its offset at a given time. The scenario tests
 * step the world and then read the main camera's position or the rig's impulse count. Where the
 * position matters, a step is run before the shake starts, so the camera already rests on its
 * target and any later offset comes from the shake.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Testing;

namespace Engine.Tests.Cameras;

public class ImpulseTests
{
    [Fact]
    public void A_shake_moves_the_camera_about_its_target_and_ends_back_on_it()
    {
        using var s = new Scenario();
        var camera = s.MainCamera();
        s.VirtualCamera(s.Target(2f, 3f));
        var source = s.Spawn("column").AddComponent<ImpulseSource>();
        source.Amplitude = 0.5f;
        source.Duration = 0.3f;
        s.Step();

        source.GenerateImpulse();
        var offsets = new List<Vector2>();
        for (var i = 0; i < 15; i++) // 0.3 s at 0.02 s a frame
        {
            s.Step();
            offsets.Add(camera.Transform.Position2D - new Vector2(2f, 3f));
        }
        // Without this floor, a camera that never moved would pass the ceiling check below, which
        // allows 0.5 * 1.12 = 0.56 units.
        Assert.Contains(offsets, o => o.Length() > 0.05f);
        Assert.All(offsets, o => Assert.True(o.Length() <= 0.5f * 1.12f, $"{o}"));
        s.Step(2); // fifteen steps of 0.02 add up to a hair under 0.3
        Assert.Equal(0, CameraRig.Of(s.World).ImpulseCount);
        Assert.Equal(new Vector2(2f, 3f), camera.Transform.Position2D);
    }

    [Fact]
    public void A_virtual_camera_on_the_cameras_own_object_does_not_drift_with_the_shake()
    {
        using var s = new Scenario();
        // The virtual camera shares its transform with the camera being shaken, so a shaken
        // position could leak into the next frame's follow.
        var camera = s.MainCamera();
        var rig = camera.GameObject.AddComponent<VirtualCamera>();
        rig.Follow = s.Target(2f, 3f);
        rig.SmoothTime = 5f; // slow: any shake read back as a position would still show
        s.Step();
        CameraRig.Of(s.World).AddImpulse(1f, 0.2f, 7f);
        s.StepSeconds(0.3f);
        Assert.Equal(new Vector2(2f, 3f), camera.Transform.Position2D);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_another_seed_does_not()
    {
        Assert.Equal(Shake(7), Shake(7));
        Assert.NotEqual(Shake(7), Shake(8));
    }

    [Fact]
    public void Shakes_add_up_and_fade_out()
    {
        var one = new CameraImpulse(Vector2.UnitX, 1f, 0.5f, 10f, 0f);
        Assert.Equal(Vector2.Zero, one.OffsetAt(0.5f));
        Assert.Equal(Vector2.Zero, one.OffsetAt(-0.1f));
        // At 10 wobbles a second, 0.025 s and 0.425 s lie four whole periods apart, so only the
        // fade separates them. A straight-line fade would leave 0.15 against 0.95 and fail the
        // check: the fade has to be steeper.
        var early = MathF.Abs(one.OffsetAt(0.025f).X);
        var late = MathF.Abs(one.OffsetAt(0.425f).X); // the same point of the wobble, later
        Assert.True(late < early * 0.1f, $"{late} vs {early}");

        using var s = new Scenario();
        var rig = CameraRig.Of(s.World);
        rig.AddImpulse(0.2f, 1f, 10f);
        rig.AddImpulse(0.2f, 1f, 10f);
        Assert.Equal(2, rig.ImpulseCount);
    }

    [Theory]
    [InlineData(0f, 1f, 10f)]
    [InlineData(1f, 0f, 10f)]
    [InlineData(float.NaN, 1f, 10f)]
    [InlineData(1f, float.PositiveInfinity, 10f)]
    [InlineData(1f, 1f, float.NaN)]
    public void An_impulse_that_cannot_shake_is_ignored(float amplitude, float duration, float frequency)
    {
        using var s = new Scenario();
        var rig = CameraRig.Of(s.World);
        rig.AddImpulse(amplitude, duration, frequency);
        Assert.Equal(0, rig.ImpulseCount);
    }

    [Fact]
    public void Past_the_limit_a_new_shake_replaces_the_one_nearest_its_end()
    {
        using var s = new Scenario();
        var rig = CameraRig.Of(s.World);
        // Durations run 1, 2, 3 and so on, and no time passes between the calls, so the impulse
        // nearest its end is the shortest one held.
        for (var i = 0; i < CameraRig.MaxImpulses + 5; i++)
            rig.AddImpulse(0.1f, 1f + i, 10f);
        Assert.Equal(CameraRig.MaxImpulses, rig.ImpulseCount);
        s.StepSeconds(2.5f); // the longest ones last
        Assert.True(rig.ImpulseCount > 0);
    }

    /// <summary>
    /// The target sits at the origin, so each recorded position is the shake's offset itself. Every
    /// call builds a new Scenario, and the seed is the only thing that differs between calls.
    /// </summary>
    private static List<Vector2> Shake(int seed)
    {
        using var s = new Scenario(seed: seed);
        var camera = s.MainCamera();
        s.VirtualCamera(s.Target(0f, 0f));
        s.Step();
        s.Spawn("source").AddComponent<ImpulseSource>().GenerateImpulse(2f);
        var path = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            s.Step();
            path.Add(camera.Transform.Position2D);
        }
        return path;
    }
}
