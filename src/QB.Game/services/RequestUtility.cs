using System.Reflection;
using System.Text.Json.Nodes;
using QB.Engine;
using QB.Engine.Platform;
using QBClient.Model;
using QBModel.Models;

namespace NetworkRequest;

/// <summary>Builds request envelopes and keeps lists of server rows up to date.</summary>
public static class RequestUtility
{
    /// <summary>{"Handler", "Action"}.</summary>
    public static JsonObject CreateObject(string handler, string action) => new()
    {
        ["Handler"] = handler,
        ["Action"] = action,
    };

    /// <summary>{"Handler", "Action", "Token"}, the token being the stored preference (empty when none is stored).</summary>
    public static JsonObject CreateObjectWithToken(string handler, string action)
    {
        JsonObject json = CreateObject(handler, action);
        json["Token"] = Scene.CurrentOrNull?.GetService<IPreferences>()?.GetString("Token", "") ?? "";
        return json;
    }

    /// <summary>
    /// A date-time as the server reads it: ISO 8601 of the local date and time, up to seven digits of fractional
    /// seconds with trailing zeros dropped, and the UTC offset.
    /// </summary>
    public static string ToWireDate(DateTime time)
    {
        DateTime local = time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : time;
        return local.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Drops the rows only added locally, then updates the row with the same id from <paramref name="row"/>, or appends it.</summary>
    public static void AddOrUpdate<T>(List<T> list, T row) where T : BaseModel
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(row);
        list.RemoveAll(r => r.Temporary);
        T? kept = list.Find(r => r.Id == row.Id);
        if (kept is null)
        {
            list.Add(row);
            return;
        }
        foreach (PropertyInfo p in typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
                p.SetValue(kept, p.GetValue(row));
    }

    /// <summary>Drops the rows only added locally and those the new rows replace, then appends the new rows.</summary>
    public static void AddOrUpdateRange<T>(List<T> list, List<T> rows) where T : BaseModel
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(rows);
        list.RemoveAll(r => r.Temporary);
        if (rows.Count > 0)
        {
            var ids = rows.Select(r => r.Id).ToHashSet();
            list.RemoveAll(r => ids.Contains(r.Id));
        }
        list.AddRange(rows);
    }

    /// <summary>
    /// The post-box entries of a reply's "UserPostList", read member by member: a missing or unreadable member keeps
    /// its default, and an entry that is not an object or gives a negative amount is left out with a log line.
    /// </summary>
    public static List<UserPost> ReadUserPostList(JsonObject? reply)
    {
        var posts = new List<UserPost>();
        if (reply?["UserPostList"] is not JsonArray list)
            return posts;
        foreach (JsonNode? node in list)
        {
            if (node is not JsonObject entry)
            {
                Log.Warning("UserPostList: an entry is not an object, left out");
                continue;
            }
            var post = new UserPost
            {
                Id = Long(entry, "Id"),
                CreatedAt = Date(entry, "CreatedAt"),
                UpdatedAt = Date(entry, "UpdatedAt"),
                Temporary = Bool(entry, "Temporary"),
                UserAccountID = Long(entry, "UserAccountID"),
                AssetType = Long(entry, "AssetType"),
                AssetID = Long(entry, "AssetID"),
                AssetCount = (int)Math.Clamp(Long(entry, "AssetCount"), int.MinValue, int.MaxValue),
                Message = entry["Message"] is JsonValue m && m.TryGetValue(out string? text) ? text : "",
                Received = Bool(entry, "Received"),
                PostBegin = Date(entry, "PostBegin"),
                PostEnd = Date(entry, "PostEnd"),
                ReceivedAt = Date(entry, "ReceivedAt"),
            };
            if (post.AssetCount < 0)
            {
                Log.Warning("UserPostList: post " + post.Id + " has a negative amount, left out");
                continue;
            }
            posts.Add(post);
        }
        return posts;
    }

    private static long Long(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out long n) ? n : 0;

    private static bool Bool(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out bool b) && b;

    private static DateTime Date(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out string? text) &&
        DateTimeOffset.TryParse(text, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeLocal, out DateTimeOffset t)
            ? t.LocalDateTime
            : default;
}
