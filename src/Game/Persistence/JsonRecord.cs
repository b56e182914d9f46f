using System.Text;
using System.Text.Json;

namespace DMW.Persistence;

/// <summary>
/// The JSON form of the saved records: one object, members in a fixed order, numbers as JSON numbers. Readers
/// take members by name, accept whole and fractional numbers, and ignore members they do not know; a text that
/// is not such an object is an <see cref="InvalidDataException"/>.
/// </summary>
internal static class JsonRecord
{
    public static string Write(Action<Utf8JsonWriter> writeMembers)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writeMembers(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Calls <paramref name="member"/> for each member of the object, in text order.</summary>
    public static void Read(string text, Action<string, JsonElement> member)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"a JSON {document.RootElement.ValueKind} where an object belongs");
            foreach (var property in document.RootElement.EnumerateObject())
                member(property.Name, property.Value);
        }
    }

    public static float ReadFloat(string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && float.IsFinite((float)d))
            return (float)d;
        throw new InvalidDataException($"member '{name}' is not a number in range");
    }

    /// <summary>Whole numbers as they are; fractional ones truncated toward zero.</summary>
    public static int ReadInt(string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetInt32(out var i))
                return i;
            if (value.TryGetDouble(out var d) && double.IsFinite(d) && d > int.MinValue - 1.0 && d < int.MaxValue + 1.0)
                return (int)Math.Truncate(d);
        }
        throw new InvalidDataException($"member '{name}' is not a 32-bit integer");
    }
}
