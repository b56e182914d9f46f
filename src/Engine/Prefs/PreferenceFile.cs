using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Prefs;

/// <summary>The on-disk form of the preference store: one JSON object of key to string, int or float.</summary>
internal static class PreferenceFile
{
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // The file is for people to read and edit, not for a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads and checks the file; <see cref="InvalidDataException"/> says what is wrong with its content.</summary>
    public static Dictionary<string, object> Read(string path, int maxBytes)
    {
        ReadOnlyMemory<byte> bytes = ReadAtMost(path, maxBytes);
        // Editors on some systems put a byte-order mark in front.
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return ReadObject(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            // Malformed UTF-8 inside a string surfaces only when the string is read.
            throw new InvalidDataException($"it holds text that is not UTF-8: {e.Message}", e);
        }
    }

    /// <summary>The file's bytes; a file that has grown past the limit since it was looked at is refused.</summary>
    private static byte[] ReadAtMost(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
                throw new InvalidDataException($"it is larger than {maxBytes / 1024} KiB");
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, object> ReadObject(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"it holds a JSON {Describe(root.ValueKind)}, not an object");
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (values.ContainsKey(property.Name))
                throw new InvalidDataException($"the key '{property.Name}' appears twice");
            values[property.Name] = ReadValue(property.Name, property.Value);
        }
        return values;
    }

    private static object ReadValue(string key, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return value.GetString()!;
            case JsonValueKind.Number:
                var text = value.GetRawText();
                if (text.AsSpan().IndexOfAny(".eE") >= 0)
                {
                    var f = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
                    return float.IsFinite(f) ? f : throw new InvalidDataException($"the value of '{key}' ({text}) is too large for a float");
                }
                return value.TryGetInt32(out var i) ? i : throw new InvalidDataException($"the value of '{key}' ({text}) is too large for an int");
            default:
                throw new InvalidDataException($"the value of '{key}' is a JSON {Describe(value.ValueKind)}, not a string or a number");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.True or JsonValueKind.False => "boolean",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>The file's bytes for these values, keys in ordinal order so that saves of equal stores are equal.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, object> values)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                switch (values[key])
                {
                    case string s:
                        writer.WriteString(key, s);
                        break;
                    case int i:
                        writer.WriteNumber(key, i);
                        break;
                    case float f:
                        writer.WritePropertyName(key);
                        writer.WriteRawValue(FormatFloat(f));
                        break;
                }
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The shortest text that reads back as the same float, with a fraction added to whole numbers.</summary>
    public static string FormatFloat(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny(".eE") >= 0 ? text : text + ".0";
    }
}
