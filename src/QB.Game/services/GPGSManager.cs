using QB.Engine.Platform;

/// <summary>
/// The games service. Minimal stand-in until the service link is built: it keeps the achievement progress that the
/// save carries and saves on every step, as the real one does.
/// </summary>
public class GPGSManager : SceneSingleton<GPGSManager>
{
    public List<QBAchieve> achieveList = new();

    public void AddAchieve(string key, int add)
    {
        QBAchieve? entry = achieveList.Find(a => a.key == key);
        if (entry != null)
            entry.now += add;
        SceneSingleton<SaveDataManager>.Instance?.SaveData();
    }

    /// <summary>Reports a value to a leaderboard of the platform's games service; the answer is ignored.</summary>
    public void SendLeaderBoard(string board, long score) => Scene.GetService<IGamesService>()?.ReportScore(score, board);
}
