using System.Text.Json;

namespace DMW.Persistence;

public partial class PersistenceService
{
    /// <summary>The three audio volumes in decibels: 0 is full level, -80 silence.</summary>
    public struct SettingsData
    {
        public float MasterVolume;
        public float MusicVolume;
        public float SFXVolume;

        internal readonly string ToJson()
        {
            var self = this;
            return JsonRecord.Write(w =>
            {
                w.WriteNumber(nameof(MasterVolume), self.MasterVolume);
                w.WriteNumber(nameof(MusicVolume), self.MusicVolume);
                w.WriteNumber(nameof(SFXVolume), self.SFXVolume);
            });
        }

        /// <summary>
        /// Members missing from the text read as 0; a member that is not a volume (not a number, or outside
        /// -80..0 dB) takes its value from <paramref name="defaults"/> and is named in <paramref name="invalid"/>,
        /// so one bad volume costs only itself. Throws <see cref="InvalidDataException"/> for a text that is not a record.
        /// </summary>
        internal static SettingsData FromJson(string text, SettingsData defaults, List<string> invalid)
        {
            var data = default(SettingsData);
            JsonRecord.Read(text, (name, value) =>
            {
                switch (name)
                {
                    case nameof(MasterVolume):
                        data.MasterVolume = ReadVolume(name, value, defaults.MasterVolume, invalid);
                        break;
                    case nameof(MusicVolume):
                        data.MusicVolume = ReadVolume(name, value, defaults.MusicVolume, invalid);
                        break;
                    case nameof(SFXVolume):
                        data.SFXVolume = ReadVolume(name, value, defaults.SFXVolume, invalid);
                        break;
                }
            });
            return data;
        }

        /// <summary>Whether a level is a volume the mixer takes: a number from -80 (silence) to 0 (full).</summary>
        public static bool IsVolume(float decibels) => decibels >= MIN_VOLUME && decibels <= MAX_VOLUME;

        public const float MIN_VOLUME = -80f;
        public const float MAX_VOLUME = 0f;

        private static float ReadVolume(string name, JsonElement value, float fallback, List<string> invalid)
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && d >= MIN_VOLUME && d <= MAX_VOLUME)
                return (float)d;
            invalid.Add($"{name} ({value.GetRawText()})");
            return fallback;
        }

        public override readonly string ToString() => ToJson();
    }
}
