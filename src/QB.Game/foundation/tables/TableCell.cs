using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QB.Data;

/// <summary>
/// Reads table cells the way the tables are written: every cell through its text (a string's characters, a
/// number's written form, null as the empty text), then parsed for its column. Parsing never looks at the
/// machine's culture.
/// </summary>
public static class TableCell
{
    /// <summary>The text of a cell: a string as it is, a number as written in the file, null as "".</summary>
    public static string Text(JsonNode? cell)
    {
        if (cell is null)
            return "";
        if (cell is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String:
                    return value.GetValue<string>();
                case JsonValueKind.Null:
                    return "";
                case JsonValueKind.True:
                    return "true";
                case JsonValueKind.False:
                    return "false";
            }
        }
        return cell.ToJsonString();
    }

    public static int ParseInt32(string text) =>
        int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static long ParseInt64(string text) =>
        long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float ParseFloat(string text) =>
        float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Only the text "1" is true: "0", "true" and anything else are false.</summary>
    public static bool ParseFlag(string text) => text == "1";
}
