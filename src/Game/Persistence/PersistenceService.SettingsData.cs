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

        /// <summary>Members missing from the text read as 0; throws <see cref="InvalidDataException"/> for a broken record.</summary>
        internal static SettingsData FromJson(string text)
        {
            var data = default(SettingsData);
            JsonRecord.Read(text, (name, value) =>
            {
                switch (name)
                {
                    case nameof(MasterVolume):
                        data.MasterVolume = JsonRecord.ReadFloat(name, value);
                        break;
                    case nameof(MusicVolume):
                        data.MusicVolume = JsonRecord.ReadFloat(name, value);
                        break;
                    case nameof(SFXVolume):
                        data.SFXVolume = JsonRecord.ReadFloat(name, value);
                        break;
                }
            });
            return data;
        }

        public override readonly string ToString() => ToJson();
    }
}
