/*
 * Holds the display choice and converts it to and from the JSON text kept under one preference
 * key. FromJson is strict: a missing or invalid member rejects the record, and LoadOrCreate then
 * falls back to DEFAULT and stores that. The Display setter instead clamps Scale into range before
 * it calls ToJson, so what it saves can be read back.
 */
using System.Text.Json;
using Engine.Hosting;

namespace DMW.Persistence;

public partial class PersistenceService
{
    /// <summary>How the game is shown: full screen, or a window of Scale times the virtual screen (1 to 4).</summary>
    public struct DisplayData
    {
        public bool Fullscreen;
        public int Scale;

        /// <summary>
        /// Needed because a plain default struct would have Scale 0, below the allowed range.
        /// </summary>
        public static readonly DisplayData DEFAULT = new() { Fullscreen = false, Scale = 2 };

        internal readonly string ToJson()
        {
            var self = this;
            return JsonRecord.Write(w =>
            {
                w.WriteBoolean(nameof(Fullscreen), self.Fullscreen);
                w.WriteNumber(nameof(Scale), self.Scale);
            });
        }

        /// <summary>Both members must be there and valid; anything else is an <see cref="InvalidDataException"/>.</summary>
        internal static DisplayData FromJson(string text)
        {
            // Nullable, so that a member absent from the text differs from a stored false.
            bool? fullscreen = null;
            int? scale = null;
            JsonRecord.Read(text, (name, value) =>
            {
                switch (name)
                {
                    case nameof(Fullscreen):
                        fullscreen = value.ValueKind switch
                        {
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            _ => throw new InvalidDataException($"member '{name}' is not true or false"),
                        };
                        break;
                    case nameof(Scale):
                        // The kind is tested first because TryGetInt32 throws
                        // InvalidOperationException on a non-number, which TryReadRecord does not
                        // catch. A fraction such as 2.5 is refused, not truncated.
                        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var s) || s < DisplaySettings.MinScale || s > DisplaySettings.MaxScale)
                            throw new InvalidDataException($"member '{name}' is not a whole number from {DisplaySettings.MinScale} to {DisplaySettings.MaxScale}");
                        scale = s;
                        break;
                }
            });
            // When both members are missing, the message names only Fullscreen.
            if (fullscreen is null || scale is null)
                throw new InvalidDataException($"it lacks '{(fullscreen is null ? nameof(Fullscreen) : nameof(Scale))}'");
            return new DisplayData { Fullscreen = fullscreen.Value, Scale = scale.Value };
        }

        public override readonly string ToString() => ToJson();
    }
}
