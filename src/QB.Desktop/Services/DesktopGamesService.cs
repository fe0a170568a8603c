using System.Globalization;
using System.Numerics;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;

namespace QB.Desktop.Services;

/// <summary>
/// The games service of the desktop: the local stand-in (its file under the data directory), with screens of its own
/// for the achievements (each with its progress and a tick once unlocked) and the leaderboards (the player's best
/// score on each), drawn over the game until their close button or the back key closes them; like a device's own
/// screens they hear the back key first, so the game beneath never sees that press. It knows the achievements and
/// leaderboards by the service ids the game reports to: the game has no names of its own for them.
/// </summary>
public sealed class DesktopGamesService : IGamesService
{
    public const string ScreenName = "GamesServiceScreen";
    /// <summary>A drawing layer above every layer the game draws on: the platform's screen covers the game.</summary>
    private const int SortingLayer = 100;
    private const float RowHeight = 44f;

    private readonly LocalGamesService local;
    private readonly Scene scene;
    private readonly IReadOnlyList<string> achievements;
    private readonly IReadOnlyList<string> leaderboards;
    private readonly Func<string, string> text;
    private SceneObject? shown;

    /// <param name="text">The player's-language text of a key of the game's text table (titles and the close button).</param>
    public DesktopGamesService(LocalGamesService local, Scene scene, IReadOnlyList<string> achievementIds,
        IReadOnlyList<string> leaderboardIds, Func<string, string> text)
    {
        this.local = local;
        this.scene = scene;
        achievements = achievementIds;
        leaderboards = leaderboardIds;
        this.text = text;
        InputSystem.Of(scene).AddKeyTaker(key => key == Key.Back && Close());
    }

    public bool IsSignedIn => local.IsSignedIn;
    public string PlayerId => local.PlayerId;
    public string IdToken => local.IdToken;
    public void Initialize(bool requestIdToken) => local.Initialize(requestIdToken);
    public void Initialize(bool requestIdToken, string webClientId) => local.Initialize(requestIdToken, webClientId);
    public void SignIn(Action<bool, string> onDone) => local.SignIn(onDone);
    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone = null) => local.ReportProgress(achievementId, percent, onDone);
    public void UnlockAchievement(string achievementId, Action<bool>? onDone = null) => local.UnlockAchievement(achievementId, onDone);
    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null) => local.ReportScore(score, leaderboardId, onDone);

    public void ShowAchievements()
    {
        local.ShowAchievements();
        if (!local.IsSignedIn) return;
        Show("Menu_Achievements", achievements.Select(id =>
        {
            double percent = local.AchievementPercent(id);
            return (id, percent >= 100 ? "\u2713 100%" : percent.ToString("0", CultureInfo.InvariantCulture) + "%");
        }));
    }

    public void ShowLeaderboards()
    {
        local.ShowLeaderboards();
        if (!local.IsSignedIn) return;
        Show("Menu_Leaderboard", leaderboards.Select(id =>
            (id, local.BestScore(id) is { } best ? best.ToString("N0", CultureInfo.InvariantCulture) : "-")));
    }

    /// <summary>The screen on top of everything: a dim backing that takes every press, a panel of rows, a close button.</summary>
    private void Show(string titleKey, IEnumerable<(string Name, string Value)> rows)
    {
        if (shown is { IsDestroyed: false }) scene.Destroy(shown);
        var root = scene.CreateObject(ScreenName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = SortingLayer;
        root.Size = scene.CanvasSize;
        Box(root, "Dim", Vector2.Zero, root.Size).AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var panel = Box(root, "Panel", new Vector2(0, -10), new Vector2(660, 1180));
        panel.AddComponent<Image>().Color = Color.FromRgb(0x26304A);
        Label(panel, "Title", new Vector2(0, 530), new Vector2(600, 70), text(titleKey), 44, TextAnchor.MiddleCenter);

        float y = 440;
        int n = 0;
        foreach (var (name, value) in rows)
        {
            var row = Box(panel, "Row" + n++.ToString(CultureInfo.InvariantCulture), new Vector2(0, y), new Vector2(600, RowHeight - 4));
            row.AddComponent<Image>().Color = Color.FromRgb(n % 2 == 0 ? 0x2F3A58 : 0x34405F);
            Label(row, "Name", new Vector2(-140, 0), new Vector2(300, RowHeight - 4), name, 26, TextAnchor.MiddleLeft);
            Label(row, "Value", new Vector2(150, 0), new Vector2(280, RowHeight - 4), value, 26, TextAnchor.MiddleRight);
            y -= RowHeight;
        }

        var close = Box(panel, "CloseButton", new Vector2(0, -530), new Vector2(300, 80));
        close.AddComponent<Image>().Color = Color.FromRgb(0xFFC857);
        close.AddComponent<Button>().OnClick.AddListener(() => Close());
        Label(close, "Text", Vector2.Zero, close.Size, text("Button_Close"), 34, TextAnchor.MiddleCenter).Color = Color.FromRgb(0x1E2238);
        shown = root;
    }

    /// <summary>Takes the open screen away; false when none is open.</summary>
    private bool Close()
    {
        if (shown is not { IsDestroyed: false } screen) return false;
        scene.Destroy(screen);
        shown = null;
        return true;
    }

    private SceneObject Box(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        o.Size = size;
        return o;
    }

    private Text Label(SceneObject parent, string name, Vector2 at, Vector2 size, string value, float fontSize, TextAnchor anchor)
    {
        var label = Box(parent, name, at, size).AddComponent<Text>();
        label.Value = value;
        label.FontSize = fontSize;
        label.Alignment = anchor;
        label.RichText = false;
        label.BestFit = true;
        return label;
    }
}
