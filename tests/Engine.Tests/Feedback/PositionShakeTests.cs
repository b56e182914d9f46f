/*
 * Checks that PositionShakeStep moves its target only by offsets it later takes away, so the
 * target ends where it would have been without the shake. Rig places a table at Start and puts the
 * shake either on the table itself or on a separate object that targets it. The tests then end the
 * shake normally, stop it early, overlap it with another run, or move the table meanwhile.
 */
using System.Numerics;
using Engine.Core;
using Engine.Feedback;
using Engine.Testing;

namespace Engine.Tests.Feedback;

public class PositionShakeTests
{
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    private static (FeedbackSequence Feedback, Transform Table) Rig(Scenario s, float duration = 0.3f, bool ownObject = false)
    {
        var table = s.Spawn("table").Transform;
        table.LocalPosition = Start;
        var go = ownObject ? table.GameObject : s.Spawn("hit feedback");
        var feedback = go.AddComponent<FeedbackSequence>();
        var shake = go.AddComponent<PositionShakeStep>();
        // With a null target the step shakes the object it sits on.
        shake.Target = ownObject ? null : table;
        shake.Amplitude = 0.5f;
        shake.Frequency = 10f;
        shake.Duration = duration;
        return (feedback, table);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_moves_its_target_about_the_start_and_puts_it_back_exactly(bool ownObject)
    {
        using var s = new Scenario();
        var (feedback, table) = Rig(s, ownObject: ownObject);
        feedback.Play();
        var offsets = new List<Vector3>();
        // Runs until the sequence itself reports the end, so the last offset is taken after the
        // table was put back.
        while (feedback.IsPlaying)
        {
            s.Step();
            offsets.Add(table.LocalPosition - Start);
        }

        // Makes sure there was a real shake, as a table that never moved would pass the other
        // checks.
        Assert.Contains(offsets, o => o.Length() > 0.05f);
        // Length stays within 0.5 × 1.12 = 0.56, and depth is untouched.
        Assert.All(offsets, o => Assert.True(o.Length() <= 0.5f * 1.12f && o.Z == 0f, $"{o}"));
        Assert.Equal(Start, table.LocalPosition);
    }

    [Fact]
    public void A_shake_cut_short_puts_its_target_back_at_once()
    {
        using var s = new Scenario();
        var (feedback, table) = Rig(s, duration: 1f);
        feedback.Play();
        s.Step(7);
        Assert.NotEqual(Start, table.LocalPosition);

        feedback.Stop();

        // No frame passes after Stop, so the offset has to come off inside it.
        Assert.Equal(Start, table.LocalPosition);
    }

    [Fact]
    public void Overlapping_shakes_add_up_and_leave_the_target_where_it_started()
    {
        using var s = new Scenario();
        var (feedback, table) = Rig(s);
        feedback.Play();
        s.Step(5);
        feedback.Play();
        s.Step(10);
        // The second run, begun five frames after the first, is still going here.
        Assert.True(feedback.IsPlaying);
        Assert.NotEqual(Start, table.LocalPosition);
        s.Step(10);

        Assert.False(feedback.IsPlaying);
        Assert.Equal(Start, table.LocalPosition);
    }

    [Fact]
    public void A_move_made_by_other_code_during_the_shake_is_kept()
    {
        using var s = new Scenario();
        var (feedback, table) = Rig(s);
        feedback.Play();
        s.Step(3);
        table.LocalPosition += new Vector3(5f, 0f, 0f);
        s.Step(20);

        var end = table.LocalPosition;
        // The table should end at (6, 2, 3). Adding and removing offsets around the move can leave
        // float rounding, hence a tolerance instead of equality.
        Assert.True(Vector3.Distance(Start + new Vector3(5f, 0f, 0f), end) < 1e-5f, $"{end}");
    }
}
