using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using QBClient.Model;

/// <summary>
/// The save's JSON form: the record's fields in order under their own names, on one line, enumerations as their
/// integers, date-times as ISO 8601 texts (a local time carries its UTC offset; the minimum is 0001-01-01T00:00:00).
/// Members a text lacks keep the new record's zero values; members the record does not know are ignored.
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
    };

    public static string Write(QBSaveData data) => JsonSerializer.Serialize(data, Options);

    public static QBSaveData Read(string text)
    {
        QBSaveData? data;
        try
        {
            data = JsonSerializer.Deserialize<QBSaveData>(text, Options);
        }
        catch (JsonException e)
        {
            throw new SaveFormatException(e.Message, e);
        }
        catch (NotSupportedException e)
        {
            throw new SaveFormatException(e.Message, e);
        }
        if (data is null)
            throw new SaveFormatException("the text holds no save object");
        Normalise(data);
        return data;
    }

    // An explicit null reads as the empty list, and null rows are dropped: the game never meets a missing list or row.
    private static void Normalise(QBSaveData d)
    {
        d.Block = Clean(d.Block);
        d.Mission = Clean(d.Mission);
        d.GameBlock = Clean(d.GameBlock);
        d.Stage = Clean(d.Stage);
        d.NewThemeCheck ??= new();
        d.UserBuyProduct ??= new();
        d.AchieveList = Clean(d.AchieveList);
        foreach (QBAchieve a in d.AchieveList)
            a.key ??= "";
    }

    private static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list is null)
            return new();
        list.RemoveAll(static r => r is null);
        return list;
    }

    private sealed class SaveDateTimeConverter : JsonConverter<DateTime>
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

/// <summary>A save text that is not a save: not JSON, not an object, or a member of the wrong kind.</summary>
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
