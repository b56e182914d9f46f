using Engine.Desktop.Audio;

namespace Desktop.Tests;

public class DeviceParametersTests
{
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(2f, 1f, 2f)]
    [InlineData(0.5f, -1f, 0.5f)]
    [InlineData(1.5f, 0.5849625f, 1.5f)]
    [InlineData(4f, 1f, 2f)] // beyond an octave: played an octave up, and ends as such
    [InlineData(0.05f, -1f, 0.5f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void A_rate_becomes_an_octave_offset_within_one_octave(float rate, float offset, float played)
    {
        Assert.Equal(offset, DeviceParameters.PitchOffset(rate), 5);
        Assert.Equal(played, DeviceParameters.EffectiveRate(rate));
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)] // a boosting group: as loud as the device goes
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_gain_becomes_a_volume_the_device_takes(float gain, float volume) =>
        Assert.Equal(volume, DeviceParameters.Volume(gain));
}
