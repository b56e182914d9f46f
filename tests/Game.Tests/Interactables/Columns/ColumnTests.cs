/*
 * Follows a column through landing and despawn against the clock, using the rig built by
 * ColumnRig. Sounds are observed as requests from the world's SoundManager, camera shakes as the
 * impulse count, and despawn stages through the column's events. Time is stepped to just before
 * and just after each expected moment, so both early and late effects fail. The last test raises
 * the events by hand on an inactive column.
 */
using System.Numerics;
using DMW;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Testing;

namespace Game.Tests.Interactables.Columns;

public class ColumnTests
{
    /// <summary>
    /// Call it before the action under test, as requests made earlier are not collected.
    /// </summary>
    private static List<PlayRequest> Requests(Scenario s)
    {
        var requests = new List<PlayRequest>();
        SoundManager.For(s.World).Requested += requests.Add;
        return requests;
    }

    /// <summary>
    /// Allows for float rounding in positions reached by movement; the message shows both vectors
    /// on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_landing_shakes_the_camera_throws_dust_and_thuds_low_and_soft()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var column = ColumnRig.Build(s, Vector3.Zero);
        s.Step();

        column.Fall.Spawn(new Vector3(4.5f, 3.5f, 0f));
        // Nothing may happen by 1.4 s, and everything must have happened by 1.6 s, which brackets
        // the landing.
        s.StepSeconds(1.4f);
        Assert.Equal(0, CameraRig.Of(s.World).ImpulseCount);
        Assert.False(column.Dust.IsPlaying);
        Assert.Empty(requests);
        s.StepSeconds(0.2f);

        Assert.Equal(1, CameraRig.Of(s.World).ImpulseCount);
        Assert.True(column.Dust.IsPlaying);
        var thud = Assert.Single(requests);
        Assert.Same(column.FallClip, thud.Clip);
        Assert.Equal(SoundTrack.Effects, thud.Options.Track);
        Assert.Same(column.Sounds.Transform, thud.Options.AttachedTo);
        Assert.Equal(0.3f, thud.Options.Volume, 5);
        Assert.InRange(thud.Options.Pitch, 0.7f, 0.9f);
    }

    [Fact]
    public void A_despawn_lowers_the_chain_then_hooks_and_lifts_the_column_away_and_destroys_it()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var cell = new Vector3(4.5f, 3.5f, 0f);
        var column = ColumnRig.Build(s, cell);
        s.Step();
        var events = new List<(string name, float time)>();
        column.Despawnable.OnStartDespawning.AddListener(_ => events.Add(("hooked", Time.TimeSinceStart)));
        column.Despawnable.OnDespawned.AddListener(_ => events.Add(("gone", Time.TimeSinceStart)));
        // Event times are measured from here, so the step that woke the column does not count.
        var start = Time.TimeSinceStart;

        column.Despawnable.Despawn();
        Assert.True(column.Chain.ActiveSelf);
        Assert.Empty(events);
        Assert.Empty(requests);
        // The chain needs about 1.5 s to come down. At 1.45 s there is neither event nor sound; by
        // 1.55 s the hook event and the rattle have both occurred.
        s.StepSeconds(1.45f);
        Assert.Empty(events);
        Assert.Empty(requests);
        s.StepSeconds(0.1f);

        Assert.Equal("hooked", Assert.Single(events).name);
        Assert.InRange(events[0].time - start, 1.5f, 1.55f);
        Near(column.Object.Transform.Position + ColumnRig.Hook, column.Chain.Transform.Position);
        var rattle = Assert.Single(requests);
        Assert.Same(column.ChainClip, rattle.Clip);
        Assert.Equal(0.2f, rattle.Options.Volume, 5);
        Assert.InRange(rattle.Options.Pitch, 0.95f, 1.05f);

        s.StepSeconds(1f);
        // About 2.55 s in, the column is mid-lift: with cell.Y at 3.5 its height must lie between
        // 4 and 3.5 + 10 - 1 - 0.5 = 12.
        Assert.InRange(column.Object.Transform.Position.Y, cell.Y + 0.5f, cell.Y + ColumnRig.ChainRest.Y - ColumnRig.Hook.Y - 0.5f);
        // The shadow is a child of the rising column yet must stay on the ground, shrinking as the
        // column leaves.
        Near(cell + ColumnRig.ShadowOffset, column.Shadow.Position);
        Assert.InRange(column.Shadow.LocalScale.Y, 0.05f, 0.45f);
        Assert.True(column.Object.IsLive);

        // Brings the total to 3.6 s, just past the expected end of the lift at 3.5 to 3.55 s.
        s.StepSeconds(1.05f);
        Assert.Equal(["hooked", "gone"], events.Select(e => e.name));
        Assert.InRange(events[1].time - start, 3.5f, 3.55f);
        Assert.Equal(cell + ColumnRig.ChainRest, column.Object.Transform.Position);
        // The gone event comes before the object is destroyed, which takes one more step.
        s.Step();
        Assert.True(column.Object.IsDestroyed);
    }

    [Fact]
    public void The_column_sounds_keep_listening_while_it_is_inactive()
    {
        using var s = new Scenario();
        var requests = Requests(s);
        var column = ColumnRig.Build(s, Vector3.Zero);
        s.Step();
        column.Object.SetActive(false);

        // Invoked directly because an inactive column does not run its own fall or despawn; the
        // sounds must therefore stay subscribed while inactive.
        column.Fall.OnSpawned.Invoke(column.Fall);
        column.Despawnable.OnStartDespawning.Invoke(column.Despawnable);

        Assert.Equal([column.FallClip, column.ChainClip], requests.Select(r => r.Clip));
    }
}
