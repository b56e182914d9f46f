/*
 * Checks that hitting a table breaks its decorations one after another, with a sound for the hit
 * and one for each break. Make builds the table with its decorations and logs the name and time of
 * each break. The tests call Handle on the EastActionable in place of a player's attack, then step
 * the clock and compare the log.
 */
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Audio;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Laboratory;

public class TableTests
{
    private sealed record Rig(EastActionable Actionable, List<(string name, float time)> Breaks, AudioClip Hit, AudioClip Crash);

    /// <summary>A table with a lamp, a mug, a book (with a pen on it) and a vase put away, each a destroyable.</summary>
    private static Rig Make(Scenario s)
    {
        var table = s.Spawn("table");
        table.SetActive(false);
        var actionable = table.AddComponent<EastActionable>();
        var tableComponent = table.AddComponent<Table>();
        Fields.Set(tableComponent, "m_EastActionable", actionable);
        var breaks = new List<(string, float)>();
        // Logs on OnStartDespawning, so the time recorded is that of the break itself. The
        // component is added after parenting, under a table that is still inactive.
        GameObject Decoration(string name, Transform parent)
        {
            var go = s.Spawn(name);
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.AddComponent<NDestroyable>().OnStartDespawning.AddListener(_ => breaks.Add((name, Time.TimeSinceStart)));
            return go;
        }
        Decoration("lamp", table.Transform);
        Decoration("mug", table.Transform);
        // The pen hangs from the book and not from the table, so it is reached only if the search
        // goes below direct children. The vase is inactive and must be passed over.
        var book = Decoration("book", table.Transform);
        Decoration("pen", book.Transform);
        Decoration("vase", table.Transform).SetActive(false);
        var sfx = table.AddComponent<TableSFX>();
        var hit = AudioClip.FromSamples(new short[441], 1, 44100);
        var crash = AudioClip.FromSamples(new short[441], 1, 44100);
        Fields.Set(sfx, "m_EastActionable", actionable);
        Fields.Set(sfx, "m_HitAudioClip", hit);
        Fields.Set(sfx, "m_BreakAudioClip", crash);
        table.SetActive(true);
        return new Rig(actionable, breaks, hit, crash);
    }

    [Fact]
    public void A_hit_breaks_the_decorations_in_order_a_tenth_of_a_second_apart_the_first_at_once_each_with_a_crash()
    {
        using var s = new Scenario();
        var rig = Make(s);
        var sounds = new List<AudioClip>();
        SoundManager.For(s.World).Requested += r => sounds.Add(r.Clip);
        var start = Time.TimeSinceStart;

        // No actioner is passed. The lamp must break inside this call, before any frame is
        // stepped.
        rig.Actionable.Handle(null!);
        Assert.Equal(["lamp"], rig.Breaks.Select(b => b.name));
        s.StepSeconds(0.5f);

        Assert.Equal(["lamp", "mug", "book", "pen"], rig.Breaks.Select(b => b.name));
        // Rounds to steps of 0.05 seconds, which absorbs a frame's delay: 0.12 × 20 = 2.4, rounded
        // to 2, gives 0.1.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], rig.Breaks.Select(b => MathF.Round((b.time - start) * 20f) / 20f));
        // The stable sort moves the hit to the front, so its place among the crashes is not
        // tested, only that there are one hit and four crashes.
        Assert.Equal([rig.Hit, rig.Crash, rig.Crash, rig.Crash, rig.Crash], sounds.OrderBy(c => c == rig.Hit ? 0 : 1));
    }

    [Fact]
    public void A_second_hit_during_the_breaking_breaks_only_what_is_left_and_nothing_twice()
    {
        using var s = new Scenario();
        var rig = Make(s);
        rig.Actionable.Handle(null!);
        // The book and the pen, due at 0.2 and 0.3 seconds, are still whole when the second hit
        // arrives.
        s.StepSeconds(0.11f);

        rig.Actionable.Handle(null!);
        s.StepSeconds(1f);

        Assert.Equal(["lamp", "mug", "book", "pen"], rig.Breaks.Select(b => b.name));
        Assert.Empty(s.Errors);
    }
}
