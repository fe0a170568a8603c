using QB.Engine;

/// <summary>
/// The cloud copy of the save. Minimal stand-in until the cloud link is built: there is no cloud here, so nothing is
/// copied, and the one read answers that no copy exists, which starts the default save 0.1 s later.
/// </summary>
public class FDBManager : SceneSingleton<FDBManager>
{
    /// <summary>The one cloud read has started, or the default save was chosen; no further read.</summary>
    public bool reading;

    public void WriteNewSave(string text)
    {
    }

    public void ReadSaveData()
    {
        if (reading)
            return;
        reading = true;
        Log.Info("ReadSaveData() start");
        Scene.Scheduler.After(0.1f, static () => SceneSingleton<SaveDataManager>.Instance?.SetDefaultSave());
    }
}
