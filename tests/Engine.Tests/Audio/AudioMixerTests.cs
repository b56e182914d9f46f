/*
 * Checks the arithmetic of the mixer: conversion between decibels and linear gain, gain multiplied
 * down the group tree, and exposed parameters as the way to set a group's level. The mixer tests
 * build the shared game mixer afresh, so levels set in one cannot leak into another.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1. From -80 downwards the result is exactly 0, where
    /// the formula alone would still give 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-2f, 0.794328f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_become_linear_gain_with_silence_at_minus_80(float decibels, float gain)
    {
        Assert.Equal(gain, Decibels.ToGain(decibels), 5);
    }

    /// <summary>
    /// A gain of 0.00005 would be about -86 dB and a gain of 0 minus infinity; both stop at the
    /// floor of -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(0.00005f, -80f)]
    public void Gains_go_back_to_decibels(float gain, float decibels) => Assert.Equal(decibels, Decibels.FromGain(gain), 4);

    [Fact]
    public void A_groups_gain_multiplies_every_group_above_it()
    {
        var mixer = Mixers.Game();
        mixer.SetFloat(Mixers.MasterVolume, -2f);
        mixer.SetFloat(Mixers.MusicVolume, -6f);

        var music = mixer.FindGroup("Music")!;
        var ui = mixer.FindGroup("UI")!;
        // Multiplying gains is adding decibels: -2 and -6 make -8.
        Assert.Equal(Decibels.ToGain(-8f), music.EffectiveGain, 5);
        Assert.Equal(Decibels.ToGain(-2f), mixer.FindGroup("SFX")!.EffectiveGain, 5);
        Assert.Equal(Decibels.ToGain(-2f), ui.EffectiveGain, 5);
        Assert.Same(mixer.Master, ui.Parent);

        mixer.SetFloat(Mixers.MasterVolume, -80f);
        // A silent master silences the music, yet the music's own setting is kept, so raising the
        // master brings it back at -6.
        Assert.Equal(0f, music.EffectiveGain);
        Assert.Equal(-6f, mixer.GetFloat("MusicVolume"));
    }

    [Theory]
    [InlineData(-6f, -6f)]
    [InlineData(-100f, -80f)]
    [InlineData(35f, 20f)]
    [InlineData(float.NegativeInfinity, -80f)]
    public void Exposed_parameters_read_back_what_was_set_within_minus_80_to_plus_20(float set, float read)
    {
        var mixer = Mixers.Game();

        // The name differs in case from the exposed one and must still be found.
        mixer.SetFloat("sfxvolume", set);

        Assert.Equal(read, mixer.GetFloat(Mixers.SfxVolume));
        Assert.Equal(read, mixer.FindGroup("SFX")!.VolumeDecibels);
    }

    [Fact]
    public void Unknown_parameters_and_nan_are_refused_without_changing_anything()
    {
        var mixer = Mixers.Game();
        mixer.SetFloat(Mixers.MasterVolume, -3f);

        var unknown = Assert.Throws<KeyNotFoundException>(() => mixer.SetFloat("VoiceVolume", -3f));
        Assert.Contains("MasterVolume", unknown.Message, StringComparison.Ordinal);
        // NaN needs its own refusal because comparisons with it are false, so a range limit would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetFloat(Mixers.MasterVolume, float.NaN));
        Assert.Equal(-3f, mixer.GetFloat(Mixers.MasterVolume));
        Assert.False(mixer.TryGetFloat("VoiceVolume", out _));
        // Differs from the existing Music group only in case, which counts as a duplicate.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("music", mixer.Master));
    }
}
