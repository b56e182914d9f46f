namespace Engine.Audio;

/// <summary>
/// How a voice sounds now. <see cref="Gain"/> is linear and final (volume × mixer groups × mutes; may exceed 1
/// when a group boosts; a backend clamps to what its device takes); <see cref="Pitch"/> is the playback rate
/// (1 normal, 2 an octave up and twice as fast), within [<see cref="MinPitch"/>, <see cref="MaxPitch"/>];
/// <see cref="Pan"/> runs from -1 (left) to 1 (right).
/// </summary>
public readonly record struct VoiceParameters(float Gain, float Pitch, float Pan, bool Loop)
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    public static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);

    public static float ClampPan(float pan) => float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
}
