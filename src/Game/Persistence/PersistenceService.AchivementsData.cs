/*
 * Holds the lifetime counters and converts them to and from the JSON text kept under one
 * preference key. ToJson writes the counters through JsonRecord.Write, and FromJson fills a zeroed
 * struct as JsonRecord.Read hands it each member. Both sides use the field names as member names,
 * so renaming a field makes its count in existing saves read as 0.
 */
using System.Text.Json;

namespace DMW.Persistence;

public partial class PersistenceService
{
    /// <summary>Lifetime statistics; the statistics service changes them in place.</summary>
    public struct AchivementsData
    {
        public int WhiteSoliderKillCount;
        public int DeathCount;
        public int UnderworldChangeCount;
        public int AttackCount;
        public int BoxDestroyedCount;

        internal readonly string ToJson()
        {
            // A lambda inside a struct cannot capture this, so it captures a copy.
            var self = this;
            return JsonRecord.Write(w =>
            {
                w.WriteNumber(nameof(WhiteSoliderKillCount), self.WhiteSoliderKillCount);
                w.WriteNumber(nameof(DeathCount), self.DeathCount);
                w.WriteNumber(nameof(UnderworldChangeCount), self.UnderworldChangeCount);
                w.WriteNumber(nameof(AttackCount), self.AttackCount);
                w.WriteNumber(nameof(BoxDestroyedCount), self.BoxDestroyedCount);
            });
        }

        /// <summary>Members missing from the text read as 0; throws <see cref="InvalidDataException"/> for a broken record.</summary>
        internal static AchivementsData FromJson(string text)
        {
            // The lambda below fills this captured local member by member; if a name occurs twice,
            // the later value wins.
            var data = default(AchivementsData);
            JsonRecord.Read(text, (name, value) =>
            {
                switch (name)
                {
                    case nameof(WhiteSoliderKillCount):
                        // ReadInt cuts a fraction, so 3.7 counts as 3. One unreadable counter
                        // throws out of the whole read, and LoadOrCreate then resets all the
                        // counters.
                        data.WhiteSoliderKillCount = JsonRecord.ReadInt(name, value);
                        break;
                    case nameof(DeathCount):
                        data.DeathCount = JsonRecord.ReadInt(name, value);
                        break;
                    case nameof(UnderworldChangeCount):
                        data.UnderworldChangeCount = JsonRecord.ReadInt(name, value);
                        break;
                    case nameof(AttackCount):
                        data.AttackCount = JsonRecord.ReadInt(name, value);
                        break;
                    case nameof(BoxDestroyedCount):
                        data.BoxDestroyedCount = JsonRecord.ReadInt(name, value);
                        break;
                }
            });
            return data;
        }

        public override readonly string ToString() => ToJson();
    }
}
