/*
 * Checks that DialogSFX keeps changing the clip of its AudioSource while a sentence types and
 * stops once the sentence is complete. The test counts clip changes over equal stretches of frames
 * before and after the continue key.
 */
using Engine.Audio;
using Game.Tests.Support;

namespace Game.Tests.Dialogs;

public class DialogSFXTests : GameStaticsTest
{
    [Fact]
    public void It_babbles_letter_after_letter_while_a_sentence_types_and_stops_when_it_is_shown()
    {
        using var rig = new DialogRig();
        // The speaker is off while the component is added and wired, so its fields are filled
        // before it is enabled.
        rig.Speaker.SetActive(false);
        var source = rig.Speaker.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var sfx = rig.Speaker.AddComponent<DialogSFX>();
        // Five letters of 0.1 s each; cut at half, a new one every 0.05 s.
        var letters = Enumerable.Range(0, 5).Select(_ => AudioClip.FromSamples(new short[100], 1, 1000)).ToArray();
        Fields.Set(sfx, "m_AudioSource", source);
        Fields.Set(sfx, "m_SFXAlphabet", letters);
        Fields.Set(sfx, "m_ClipCut", 0.5f);
        rig.Speaker.SetActive(true);

        rig.Dialogable.Dialogue("typing");
        var changes = CountClipChanges(rig, source, 50); // one second of typing
        rig.Continue();
        rig.S.Step();
        var afterwards = CountClipChanges(rig, source, 50);

        Assert.InRange(changes, 8, 20); // 20 letters, less the repeats of the same one
        Assert.Equal(0, afterwards);
        Assert.Contains(source.Clip, letters);
    }

    private static int CountClipChanges(DialogRig rig, AudioSource source, int frames)
    {
        var changes = 0;
        var last = source.Clip;
        for (var i = 0; i < frames; i++)
        {
            rig.S.Step();
            // Looking once a frame misses a letter that follows itself, which is why the expected
            // count is a range.
            if (!ReferenceEquals(source.Clip, last))
                changes++;
            last = source.Clip;
        }
        return changes;
    }
}
