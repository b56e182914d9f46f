using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// Runs the <see cref="SoundCheck"/> in a window whose OpenAL writes what it mixes into a WAV file (OpenAL Soft's
/// wave writer, chosen by an ALSOFT_CONF file), and listens to the file.
/// </summary>
public sealed partial class SoundOutputTests : IDisposable
{
    private const int Left = 0;
    private const int Right = 1;

    // The game notices a voice has ended on its next frame; on a machine busy with other work a frame can come a
    // few hundred milliseconds late, which says nothing about the sound.
    private const double LateBy = 0.35;

    private readonly string _dir = Directory.CreateTempSubdirectory("otb-sound-").FullName;

    [WindowFact]
    public void What_the_game_plays_is_heard_where_it_is_at_its_pitch()
    {
        var wave = Path.Combine(_dir, "heard.wav");
        var run = RunSoundCheck(0f, wave);
        Assert.True(run.ExitCode == 0, run.ToString());
        var recorded = RecordedWave.Load(wave);
        Assert.Equal(2, recorded.Channels);

        // The uploaded tone, hard left at pitch 1: 440 Hz for its 0.4 s.
        var first = FindTone(recorded, Left);
        Assert.InRange(first.Seconds, SoundCheck.FirstSeconds - 0.05, SoundCheck.FirstSeconds + 0.05);
        Assert.InRange(first.Hertz, SoundCheck.Frequency - 15, SoundCheck.Frequency + 15);

        // The streamed tone, hard right at pitch 2: an octave up, and over in half its length.
        var second = FindTone(recorded, Right);
        Assert.True(second.Start >= first.Start + first.Seconds - 0.02, $"the second tone starts at {second.Start:0.000} s, inside the first");
        Assert.InRange(second.Seconds, SoundCheck.SecondSeconds / 2 - 0.05, SoundCheck.SecondSeconds / 2 + 0.05);
        Assert.InRange(second.Hertz, 2 * SoundCheck.Frequency - 30, 2 * SoundCheck.Frequency + 30);

        // The game saw each voice end when the device did.
        var (firstLasted, secondLasted) = Lasted(run);
        Assert.InRange(firstLasted, SoundCheck.FirstSeconds - 0.02, SoundCheck.FirstSeconds + LateBy);
        Assert.InRange(secondLasted, SoundCheck.SecondSeconds / 2 - 0.02, SoundCheck.SecondSeconds / 2 + LateBy);
    }

    [WindowFact]
    public void Minus_80_decibels_on_the_effects_group_silences_what_it_plays()
    {
        var wave = Path.Combine(_dir, "silenced.wav");
        var run = RunSoundCheck(-80f, wave);
        Assert.True(run.ExitCode == 0, run.ToString());
        var recorded = RecordedWave.Load(wave);
        // The device ran while both tones played their full lengths, and wrote nothing but silence.
        Assert.True(recorded.Seconds >= SoundCheck.FirstSeconds + SoundCheck.SecondSeconds / 2, $"only {recorded.Seconds:0.000} s were recorded");
        Assert.Equal(0f, recorded.Peak(), 3);
        var (firstLasted, secondLasted) = Lasted(run);
        Assert.InRange(firstLasted, SoundCheck.FirstSeconds - 0.02, SoundCheck.FirstSeconds + LateBy);
        Assert.InRange(secondLasted, SoundCheck.SecondSeconds / 2 - 0.02, SoundCheck.SecondSeconds / 2 + LateBy);
    }

    [WindowFact]
    public void Without_an_audio_device_the_game_runs_silent_after_one_warning()
    {
        // The wave writer cannot open a file in a folder that does not exist, so OpenAL has no device.
        var run = RunSoundCheck(0f, Path.Combine(_dir, "missing", "nothing.wav"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(NoDeviceWarning().Matches(run.Errors));
        // The silent output keeps time as a device would.
        var (firstLasted, secondLasted) = Lasted(run);
        Assert.InRange(firstLasted, SoundCheck.FirstSeconds - 0.02, SoundCheck.FirstSeconds + LateBy);
        Assert.InRange(secondLasted, SoundCheck.SecondSeconds / 2 - 0.02, SoundCheck.SecondSeconds / 2 + LateBy);
    }

    [WindowFact]
    public void Under_mute_no_audio_device_is_opened()
    {
        var wave = Path.Combine(_dir, "muted.wav");
        var run = RunSoundCheck(0f, wave, "--mute", "1");
        Assert.True(run.ExitCode == 0, run.ToString());
        // OpenAL's wave writer makes its file as the device opens.
        Assert.False(File.Exists(wave), "the muted run opened the audio device");
        Assert.DoesNotContain("Warning", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA", run.Errors, StringComparison.Ordinal);
        // The silent output still keeps time.
        var (firstLasted, _) = Lasted(run);
        Assert.InRange(firstLasted, SoundCheck.FirstSeconds - 0.02, SoundCheck.FirstSeconds + LateBy);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private FixtureRun RunSoundCheck(float decibels, string waveFile, params string[] more)
    {
        var config = Path.Combine(_dir, $"alsoft-{Path.GetFileNameWithoutExtension(waveFile)}.conf");
        File.WriteAllText(config, string.Join('\n',
            "drivers = wave",
            "channels = stereo",
            "sample-type = int16",
            "frequency = 48000",
            "dither = false",
            "",
            "[wave]",
            $"file = {waveFile}",
            ""));
        return FixtureRun.Start(
            [Path.Combine(_dir, "content"), "--size", "480x270", "--sound", decibels.ToString(CultureInfo.InvariantCulture), .. more],
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = config, ["ALSOFT_DRIVERS"] = null });
    }

    /// <summary>How long each tone played as the game saw it (from the check's report).</summary>
    private static (double First, double Second) Lasted(FixtureRun run)
    {
        var match = Report().Match(run.Output);
        Assert.True(match.Success, $"The sound check did not report.\n{run}");
        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The longest stretch, in 10 ms blocks, where one channel is loud and the other nearly silent.</summary>
    private static (double Start, double Seconds, double Hertz) FindTone(RecordedWave wave, int channel)
    {
        var block = wave.SampleRate / 100;
        int bestStart = 0, bestLength = 0, start = 0, length = 0;
        for (var b = 0; b * block + block <= wave.FrameCount; b++)
        {
            var loud = wave.Rms(channel, b * block, block);
            var other = wave.Rms(1 - channel, b * block, block);
            if (loud > 0.05 && other < loud / 4)
            {
                if (length == 0)
                    start = b;
                length++;
                if (length > bestLength)
                    (bestStart, bestLength) = (start, length);
            }
            else
            {
                length = 0;
            }
        }
        Assert.True(bestLength > 0, $"No tone on channel {channel} in {wave.Seconds:0.000} s of recording.");
        var seconds = bestLength / 100.0;
        var hertz = wave.Frequency(channel, bestStart * block, bestLength * block);
        return (bestStart / 100.0, seconds, hertz);
    }

    [GeneratedRegex(@"sound check: first ([0-9.]+) s, second ([0-9.]+) s")]
    private static partial Regex Report();

    [GeneratedRegex("No audio device could be opened")]
    private static partial Regex NoDeviceWarning();
}
