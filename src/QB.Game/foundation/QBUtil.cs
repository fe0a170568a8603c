using System.Globalization;
using QB.Data;
using QB.Engine;
using QB.Engine.Graphics;
using QB.Enum;

namespace QB.Util;

/// <summary>
/// The number and time texts and the icon look-ups the screens share. Numbers are grouped with a comma and times
/// use plain digits on every machine, whatever its culture.
/// </summary>
public class QBUtil : SceneSingleton<QBUtil>
{
    private const string QuestionMark = "Image/UI/icon_questionmark";

    public static string SetCommaNumber(int value) => SetCommaNumber((long)value);

    /// <summary>"0" for 0, else digits grouped by thousands with commas (1234567 gives 1,234,567).</summary>
    public static string SetCommaNumber(long value) =>
        value == 0 ? "0" : string.Format(CultureInfo.InvariantCulture, "{0:#,###}", value);

    /// <summary>The text of a whole number, grouped like the number forms; a text that is no number comes back as it is.</summary>
    public static string SetCommaNumber(string value)
    {
        if (value == "0")
            return "0";
        return long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long number)
            ? SetCommaNumber(number)
            : value;
    }

    /// <summary>A count-down: "00:07", "2:05", "1:02:05"; below zero "00:00".</summary>
    public static string SetTimeString(int seconds)
    {
        if (seconds < 0)
            return "00:00";
        if (seconds < 60)
            return "00:" + TwoDigits(seconds);
        if (seconds < 3600)
            return Digits(seconds / 60) + ":" + TwoDigits(seconds % 60);
        return Digits(seconds / 3600) + ":" + TwoDigits(seconds / 60 % 60) + ":" + TwoDigits(seconds % 60);
    }

    /// <summary>Time left of a post: "END", "00:09", "1:01", "2 Hour", "1 Day", "2 Days".</summary>
    public static string GetPostRemainTime(int seconds)
    {
        if (seconds <= 0)
            return "END";
        if (seconds < 60)
            return "00:" + TwoDigits(seconds);
        if (seconds >= 86400)
            return Digits(seconds / 86400) + (seconds < 172800 ? " Day" : " Days");
        if (seconds >= 3600)
            return Digits(seconds / 3600) + " Hour";
        return Digits(seconds / 60) + ":" + TwoDigits(seconds % 60);
    }

    /// <summary>The icon of a reward (a currency, boost time or a block skin); loaded by path at each call.</summary>
    public static Sprite? GetIcon(AssetType type, long id) => Resources.LoadSprite(GetIconPath(type, id));

    /// <summary>The icon of a mission type.</summary>
    public static Sprite? GetMissionIcon(MissionType type) => Resources.LoadSprite(GetMissionIconPath(type));

    /// <summary>The sprite path of a reward's icon; the question mark for anything without one.</summary>
    public static string GetIconPath(AssetType type, long id)
    {
        switch (type)
        {
            case AssetType.THEME:
                var row = DataUtil.GetBlockData(id);
                return row is null
                    ? QuestionMark
                    : "Image/ingame/theme_" + Digits(row.ThemeId) + "/block_" + Digits(row.Level);
            case AssetType.BOOST:
                return "Image/shop/icon_boost";
            case AssetType.CURRENCY:
                return id switch
                {
                    (long)CurrencyType.Coin => "Image/UI/icon_coin",
                    (long)CurrencyType.HeartPoint => "Image/UI/icon_heart",
                    (long)CurrencyType.ItemRemove => "Image/UI/item_remove",
                    (long)CurrencyType.ItemChange => "Image/UI/item_change",
                    (long)CurrencyType.ItemClean => "Image/UI/item_clean",
                    (long)CurrencyType.ItemUpgrade => "Image/UI/item_upgrade",
                    _ => QuestionMark,
                };
            default:
                return QuestionMark;
        }
    }

    /// <summary>The sprite path of a mission type's icon; the question mark for <see cref="MissionType.NONE"/> and unknown values.</summary>
    public static string GetMissionIconPath(MissionType type) => type switch
    {
        MissionType.BUILD => "Image/menu/icon_mission_build",
        MissionType.GROW => "Image/menu/icon_mission_development",
        MissionType.PRODUCT => "Image/menu/icon_mission_production",
        MissionType.INVEST => "Image/menu/icon_mission_investment",
        MissionType.INDUSTRY => "Image/menu/icon_mission_industry",
        MissionType.WELFARE => "Image/menu/icon_mission_welfare",
        MissionType.CULTURE => "Image/menu/icon_mission_culture",
        MissionType.DIPLOMACY => "Image/menu/icon_mission_diplomacy",
        _ => QuestionMark,
    };

    /// <summary>Redraws every localised label under <paramref name="parent"/>, inactive ones included, in tree order.</summary>
    public static void RefreshLocalizeText(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (QBTextForm form in parent.GetComponentsInChildren<QBTextForm>(includeInactive: true))
            form.RefreshText();
    }

    private static string Digits(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
