using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// What MonoGame's sound instances take, made from the engine's <see cref="VoiceParameters"/>. MonoGame throws on
/// values outside its ranges, so everything is clamped here: volume to [0, 1], pan to [-1, 1], and the playback
/// rate to what an octave offset in [-1, 1] can give, 0.5 to 2.
/// </summary>
internal static class DeviceParameters
{
    public const float MinRate = 0.5f;
    public const float MaxRate = 2f;

    public static float Volume(float gain) => float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f);

    public static float Pan(float pan) => VoiceParameters.ClampPan(pan);

    /// <summary>The octave offset MonoGame plays a rate at: log2 of the rate, within [-1, 1].</summary>
    public static float PitchOffset(float rate) => Math.Clamp(MathF.Log2(EffectiveRate(rate)), -1f, 1f);

    /// <summary>The rate the device really plays, so a voice lasts its clip's length divided by this.</summary>
    public static float EffectiveRate(float rate) => Math.Clamp(VoiceParameters.ClampPitch(rate), MinRate, MaxRate);

    public static void Apply(Microsoft.Xna.Framework.Audio.SoundEffectInstance instance, in VoiceParameters parameters)
    {
        instance.Volume = Volume(parameters.Gain);
        instance.Pitch = PitchOffset(parameters.Pitch);
        instance.Pan = Pan(parameters.Pan);
    }
}
