using System.Text.Json.Nodes;

namespace QB.Engine.Platform;

/// <summary>The platform's games service: sign-in with an id token, achievements, leaderboards and their own screens.</summary>
public interface IGamesService
{
    /// <summary>Sets the client up; with <paramref name="requestIdToken"/> a sign-in also hands out an id token.</summary>
    void Initialize(bool requestIdToken);

    /// <summary>As <see cref="Initialize(bool)"/>, with the web client id the id token is handed out for.</summary>
    void Initialize(bool requestIdToken, string webClientId) => Initialize(requestIdToken);

    bool IsSignedIn { get; }
    string PlayerId { get; }

    /// <summary>The signed-in player's id token (for the cloud sign-in); empty until signed in.</summary>
    string IdToken { get; }

    /// <summary>
    /// Signs the local player in; the answer (success, the service's message) comes on a later step, on a device
    /// perhaps on a thread of the service's own.
    /// </summary>
    void SignIn(Action<bool, string> onDone);

    /// <summary>Reports an achievement's progress in percent (100: unlocked).</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? onDone = null);

    void UnlockAchievement(string achievementId, Action<bool>? onDone = null);

    void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null);

    void ShowAchievements();
    void ShowLeaderboards();
}

/// <summary>
/// A games service kept in a file: the player's id and token, the best percent of each achievement and the best
/// score of each leaderboard. Scripted: sign-in fail answers false and the text, cancel answers false and
/// "Cancelled"; reports are answered false while not signed in.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    private readonly PlatformDispatcher dispatcher;
    private readonly StateFile state;
    private readonly List<string> screens = new();

    public LocalGamesService(string statePath, PlatformDispatcher dispatcher)
    {
        this.dispatcher = dispatcher;
        // Achievement steps and scores come several to a turn: the file is written when the game flushes it (once a
        // turn, with the save's cloud copy) and at the quit.
        state = new StateFile(statePath, dispatcher.Scene.Log) { Deferred = true };
        dispatcher.Scene.SetService(new StateFlushOnQuit(state));
    }

    /// <summary>Writes the stand-in's file if it changed since the last write.</summary>
    public void FlushState() => state.Flush();

    private sealed class StateFlushOnQuit(StateFile file) : IStepSystem
    {
        public void BeforeFixedStep() { }
        public void AfterStep() { }
        public void OnQuit() => file.Flush();
    }

    public ServiceScript SignInScript { get; } = new();
    public bool RequestsIdToken { get; private set; }
    public string WebClientId { get; private set; } = "";
    public bool IsSignedIn { get; private set; }
    public string PlayerId => IsSignedIn ? state.GetString("playerId") : "";
    public string IdToken => IsSignedIn && RequestsIdToken ? state.GetString("idToken") : "";

    /// <summary>"achievements" and "leaderboards", in the order the screens were opened.</summary>
    public IReadOnlyList<string> ScreensShown => screens;

    public double AchievementPercent(string id) => state.Object("achievements")[id] is JsonValue v && v.TryGetValue(out double d) ? d : 0;
    public long? BestScore(string id) => state.Object("leaderboards")[id] is JsonValue v && v.TryGetValue(out long n) ? n : null;

    public void Initialize(bool requestIdToken) => RequestsIdToken = requestIdToken;

    public void Initialize(bool requestIdToken, string webClientId)
    {
        RequestsIdToken = requestIdToken;
        WebClientId = webClientId ?? "";
    }

    public void SignIn(Action<bool, string> onDone)
    {
        var answer = SignInScript.Take();
        switch (answer.Outcome)
        {
            case ScriptedOutcome.Succeed:
                dispatcher.Deliver(() =>
                {
                    if (state.GetString("playerId").Length == 0)
                    {
                        state.Root["playerId"] = "player-" + Guid.NewGuid().ToString("N")[..12];
                        state.Root["idToken"] = "token-" + Guid.NewGuid().ToString("N");
                        state.WriteNow();
                    }
                    IsSignedIn = true;
                    onDone(true, "");
                }, answer.DelaySeconds);
                break;
            case ScriptedOutcome.Fail:
                dispatcher.Deliver(() => onDone(false, answer.Message), answer.DelaySeconds);
                break;
            case ScriptedOutcome.Cancel:
                dispatcher.Deliver(() => onDone(false, "Cancelled"), answer.DelaySeconds);
                break;
        }
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? onDone = null)
    {
        bool ok = IsSignedIn && !string.IsNullOrEmpty(achievementId);
        if (ok)
        {
            var a = state.Object("achievements");
            double now = AchievementPercent(achievementId);
            a[achievementId] = Math.Clamp(Math.Max(now, percent), 0, 100);
            state.Save();
        }
        dispatcher.Deliver(() => onDone?.Invoke(ok));
    }

    public void UnlockAchievement(string achievementId, Action<bool>? onDone = null) => ReportProgress(achievementId, 100, onDone);

    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null)
    {
        bool ok = IsSignedIn && !string.IsNullOrEmpty(leaderboardId);
        if (ok)
        {
            var best = BestScore(leaderboardId);
            if (best is null || score > best) { state.Object("leaderboards")[leaderboardId] = score; state.Save(); }
        }
        dispatcher.Deliver(() => onDone?.Invoke(ok));
    }

    public void ShowAchievements() => Show("achievements");
    public void ShowLeaderboards() => Show("leaderboards");

    private void Show(string what)
    {
        if (!IsSignedIn)
        {
            dispatcher.Warning($"Games service {what} screen needs a signed-in player");
            return;
        }
        screens.Add(what);
        dispatcher.Info($"Games service {what} screen shown");
    }
}
