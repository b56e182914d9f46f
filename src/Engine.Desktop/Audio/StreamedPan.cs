using System.Reflection;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Makes <see cref="SoundEffectInstance.Pan"/> work on a <see cref="DynamicSoundEffectInstance"/>. MonoGame 3.8
/// pans by the channel count it notes when a sound effect starts, and a dynamic instance never notes one: its pan
/// does nothing, and its OpenAL source keeps the place of whatever sound used it last. Noting the count (a field
/// of MonoGame's own) lets MonoGame place it like any other sound.
/// </summary>
internal static class StreamedPan
{
    private static readonly FieldInfo? s_channels =
        typeof(SoundEffectInstance).GetField("sourceChannels", BindingFlags.Instance | BindingFlags.NonPublic) is { FieldType: var type } field
        && type == typeof(AudioChannels) ? field : null;

    /// <summary>False when this MonoGame has no such field; streamed voices then play wherever their source was left.</summary>
    public static bool IsAvailable => s_channels is not null;

    public static void Enable(DynamicSoundEffectInstance instance, AudioChannels channels) => s_channels?.SetValue(instance, channels);
}
