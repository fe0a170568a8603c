/// <summary>
/// The ids the game hands to the ads SDK, the games service and the cloud database, as the build wrote them into the
/// game (see OnlineSettings.props), each with a development default. None of them is a secret, and the game never
/// writes them to its log.
/// </summary>
public static class OnlineSettings
{
    /// <summary>The mobile ads SDK's app id.</summary>
    public static string AdsAppId { get; } = BuildSettings.Value("QB.AdsAppId", "qb-app");

    /// <summary>The ad unit of the rewarded video.</summary>
    public static string RewardedUnitId { get; } = BuildSettings.Value("QB.AdsRewardedUnit", "qb-rewarded");

    /// <summary>The ad unit of the interstitial.</summary>
    public static string InterstitialUnitId { get; } = BuildSettings.Value("QB.AdsInterstitialUnit", "qb-interstitial");

    /// <summary>The game id of the second video-ad network.</summary>
    public static string VideoNetworkGameId { get; } = BuildSettings.Value("QB.VideoNetworkGameId", "qb-video-network");

    /// <summary>The web client id the games service hands its id token out for.</summary>
    public static string GamesWebClientId { get; } = BuildSettings.Value("QB.GamesWebClientId", "qb-web-client");

    /// <summary>The cloud database's address.</summary>
    public static string CloudDatabaseUrl { get; } = BuildSettings.Value("QB.CloudDatabaseUrl", "https://qb-merge-block.local/");

    private static readonly Dictionary<string, string> GamesIds = ParseIds(BuildSettings.Value("QB.GamesIds", ""));

    /// <summary>The games service's id of an achievement or leaderboard key; the key itself when the build maps none.</summary>
    public static string GamesServiceId(string key) => GamesServiceId(GamesIds, key);

    /// <summary>The id <paramref name="ids"/> maps a key to; the key itself when it maps none.</summary>
    internal static string GamesServiceId(IReadOnlyDictionary<string, string> ids, string key) =>
        ids.TryGetValue(key, out string? id) && id.Length > 0 ? id : key;

    /// <summary>Reads "KEY=id;KEY=id"; blanks around names and empty pairs are left out.</summary>
    internal static Dictionary<string, string> ParseIds(string text)
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0)
                continue;
            string key = pair[..eq].Trim();
            string id = pair[(eq + 1)..].Trim();
            if (key.Length > 0 && id.Length > 0)
                ids[key] = id;
        }
        return ids;
    }

}
