using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using QB.Engine;
using QBClient.Model;

/// <summary>
/// The save's JSON form: the record's fields in order under their own names, on one line, enumerations as their
/// integers, date-times as ISO 8601 texts (a local time carries its UTC offset; the minimum is 0001-01-01T00:00:00).
/// Members a text lacks keep the new record's zero values; members the record does not know are ignored.
/// A save is read member by member: a member that cannot be read (wrong kind, an unknown language) takes the new
/// record's value and is logged, a number outside its range is brought back into it, a list keeps the rows it can
/// read, and the rest of the save is kept. Only a text that is not a JSON object at all counts as damaged.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNameCaseInsensitive = false,
        // A damaged gauge value must never stop a save from being written.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // Keeps '+' of the UTC offsets and the players' texts readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new SaveDateTimeConverter() },
        TypeInfoResolver = SaveJsonContext.Default,
    };

    // The record's members by name: the declared save fields.
    private static readonly Dictionary<string, SaveField> Members =
        SaveFields.All.ToDictionary(f => f.Name, StringComparer.Ordinal);

    public static string Write(QBSaveData data) => JsonSerializer.Serialize(data, (JsonTypeInfo<QBSaveData>)Options.GetTypeInfo(typeof(QBSaveData)));

    public static QBSaveData Read(string text)
    {
        // A byte-order mark in front of the text is not part of the save.
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new SaveFormatException(e.Message, e);
        }
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SaveFormatException("the text holds no save object");
            var data = new QBSaveData();
            foreach (JsonProperty member in root.EnumerateObject())
            {
                if (!Members.TryGetValue(member.Name, out SaveField? field))
                    continue;
                if (ReadMember(field.Name, field.Type, member.Value, out object? value, out string problem))
                    field.Assign(data, value);
                else
                    Log.Warning("SaveData member unreadable : " + member.Name + " : " + problem + "; it takes its new value");
            }
            Normalise(data);
            return data;
        }
    }

    private static bool ReadMember(string name, Type type, JsonElement element, out object? value, out string problem)
    {
        problem = "";
        value = null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(name, type, element, out value, out problem);
        if (type == typeof(long) || type == typeof(int))
        {
            if (element.ValueKind != JsonValueKind.Number)
                return Fail("not a number: " + element.GetRawText(), out problem);
            long max = type == typeof(int) ? int.MaxValue : long.MaxValue;
            long n = element.TryGetInt64(out long whole) ? whole
                : element.TryGetDouble(out double d) && double.IsFinite(d) ? (long)Math.Clamp(Math.Round(d), long.MinValue, long.MaxValue)
                : element.GetRawText().StartsWith('-') ? long.MinValue : long.MaxValue;
            long clamped = Math.Clamp(n, 0, max);
            if (clamped != n || !element.TryGetInt64(out _))
                Log.Warning("SaveData member out of range : " + name + " : " + element.GetRawText() + "; it is kept as " + clamped.ToString(CultureInfo.InvariantCulture));
            value = type == typeof(int) ? (object)(int)clamped : clamped;
            return true;
        }
        if (type == typeof(float))
        {
            float f;
            if (element.ValueKind == JsonValueKind.Number)
                f = element.TryGetDouble(out double d) ? (float)d : float.MaxValue;
            else if (element.ValueKind == JsonValueKind.String && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named))
                f = named;
            else
                return Fail("not a number: " + element.GetRawText(), out problem);
            float kept = float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, float.MaxValue);
            if (!kept.Equals(f))
                Log.Warning("SaveData member out of range : " + name + " : " + element.GetRawText() + "; it is kept as " + kept.ToString(CultureInfo.InvariantCulture));
            value = kept;
            return true;
        }
        if (!TryConvert(element, type, out value, out problem))
            return false;
        if (type.IsEnum && !System.Enum.IsDefined(type, value!))
            return Fail("no such " + type.Name + ": " + element.GetRawText(), out problem);
        return true;
    }

    // A list keeps every row it can read; an explicit null is the empty list.
    private static bool ReadList(string name, Type type, JsonElement element, out object? value, out string problem)
    {
        problem = "";
        var list = (IList)Activator.CreateInstance(type)!;
        value = list;
        if (element.ValueKind == JsonValueKind.Null)
            return true;
        if (element.ValueKind != JsonValueKind.Array)
            return Fail("not a list: " + Short(element), out problem);
        Type row = type.GetGenericArguments()[0];
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            string why = "not a row: " + Short(item);
            JsonValueKind shape = row.IsValueType ? JsonValueKind.Number : JsonValueKind.Object;
            if (item.ValueKind == shape && TryConvert(item, row, out object? v, out why) && v != null)
                list.Add(v);
            else if (item.ValueKind != JsonValueKind.Null || row.IsValueType)
                Log.Warning("SaveData row unreadable : " + name + "[" + index.ToString(CultureInfo.InvariantCulture) + "] : " + why + "; the row is left out");
            index++;
        }
        return true;
    }

    private static bool TryConvert(JsonElement element, Type type, out object? value, out string problem)
    {
        problem = "";
        try
        {
            value = element.Deserialize(Options.GetTypeInfo(type));
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            value = null;
            problem = e.Message;
            return false;
        }
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }

    private static string Short(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    // Rows missing their key read as the empty key: the game never meets a missing text.
    private static void Normalise(QBSaveData d)
    {
        d.Block ??= new();
        d.Mission ??= new();
        d.GameBlock ??= new();
        d.Stage ??= new();
        d.NewThemeCheck ??= new();
        d.UserBuyProduct ??= new();
        d.AchieveList ??= new();
        foreach (QBAchieve a in d.AchieveList)
            a.key ??= "";
    }

    internal sealed class SaveDateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException("a date-time must be a text");
            string text = reader.GetString()!;
            if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime value))
                throw new JsonException("not a date-time: " + text);
            return value;
        }

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(Format(value));
    }

    /// <summary>The save's form of a date-time: local times with their offset, UTC with "Z", others bare.</summary>
    public static string Format(DateTime value)
    {
        if (value.Ticks == 0)
            return "0001-01-01T00:00:00";
        string text = value.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF", CultureInfo.InvariantCulture);
        return value.Kind switch
        {
            DateTimeKind.Local => text + value.ToString("zzz", CultureInfo.InvariantCulture),
            DateTimeKind.Utc => text + "Z",
            _ => text,
        };
    }
}

/// <summary>The save record's JSON shapes, made when the game is built rather than looked up at run time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    Converters = new[] { typeof(SaveJson.SaveDateTimeConverter) })]
[JsonSerializable(typeof(QBSaveData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}

/// <summary>A save text that is not a save: not JSON, or not an object.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message)
    {
    }

    public SaveFormatException(string message, Exception inner) : base(message, inner)
    {
    }

    public SaveFormatException()
    {
    }
}
