using System.Text.Json;
using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;

/// <summary>
/// The cloud copy of the save: signs in with the games service's id token, writes the plain save text under the
/// player's cloud user on every save, and at start reads it once when no local save could be opened. A platform
/// without a cloud answers that there is no copy.
/// </summary>
public class FDBManager : SceneSingleton<FDBManager>
{
    /// <summary>The database address (configuration).</summary>
    public static string dbUrl = "https://qb-merge-block.local/";

    /// <summary>The database, once <see cref="InitFDB"/> has taken it.</summary>
    public ICloudDatabase? root;

    /// <summary>The signed-in cloud user; its id names the player's node.</summary>
    public CloudUser? user;

    /// <summary>The games service's id token the sign-in uses.</summary>
    public string credential = "";

    /// <summary>The cloud sign-in succeeded.</summary>
    public bool signIn;

    /// <summary>The one cloud read has started, or the default save was chosen; no further read.</summary>
    public bool reading;

    private ICloudDatabase? Cloud => Scene.GetService<ICloudDatabase>();

    /// <summary>After the games-service sign-in: takes the database and signs in with the service's id token.</summary>
    public void InitFDB()
    {
        ICloudDatabase? cloud = Cloud;
        if (cloud is null)
            return;
        cloud.SetDatabaseUrl(dbUrl);
        root = cloud;
        credential = Scene.GetService<IGamesService>()?.IdToken ?? "";
        StartFDBAuth();
    }

    /// <summary>Signs in; a cancelled attempt is repeated at once, a failed one is not.</summary>
    public void StartFDBAuth()
    {
        if (root is null)
            return;
        Scene.GetService<IAnalytics>()?.LogEvent("login");
        root.SignInWithIdToken(credential, (status, signedIn, message) =>
        {
            if (IsDestroyed)
                return;
            switch (status)
            {
                case CloudTaskStatus.Cancelled:
                    StartFDBAuth();
                    break;
                case CloudTaskStatus.Faulted:
                    Log.Info("FDB auth failed : " + message);
                    break;
                default:
                    ScreenManager.Of(Scene).Hide("NetworkProgress", "Main");
                    signIn = true;
                    user = signedIn;
                    break;
            }
        });
    }

    /// <summary>Copies the plain save text to the cloud, once signed in; the outcome is not awaited.</summary>
    public void WriteNewSave(string text)
    {
        string deviceId = SceneSingleton<GlobalData>.Instance?.DeviceId ?? "";
        if (root is null || deviceId.Length == 0 || !signIn || user is null)
            return;
        root.WriteRawJson("users/" + user.UserId, JsonSerializer.Serialize(new FDBData(deviceId, text)));
    }

    /// <summary>
    /// The one read of the cloud copy, once the device id is known and the cloud sign-in is done: a copy loads its
    /// text, anything else starts the default save 0.1 s later. Without a cloud on the platform there is no copy.
    /// </summary>
    public void ReadSaveData()
    {
        if (reading)
            return;
        if (Cloud is null)
        {
            reading = true;
            Log.Info("ReadSaveData() start");
            DefaultSaveSoon();
            return;
        }
        string deviceId = SceneSingleton<GlobalData>.Instance?.DeviceId ?? "";
        if (root is null || deviceId.Length == 0 || !signIn || user is null)
            return;
        reading = true;
        Log.Info("ReadSaveData() start");
        root.Read("users/" + user.UserId, result =>
        {
            if (IsDestroyed)
                return;
            if (result.Snapshot.HasChildren && result.IsCompleted)
            {
                Log.Info("ReadSaveData() LoadSaveString.");
                string text = result.Snapshot.Child("data").ValueText ?? "";
                SceneSingleton<SaveDataManager>.Instance?.LoadSaveString(text);
            }
            else
            {
                if (result.Snapshot.HasChildren)
                    Log.Info("ReadSaveData() SetDefault.");
                DefaultSaveSoon();
            }
        });
    }

    private void DefaultSaveSoon() =>
        Scene.Scheduler.After(0.1f, () =>
        {
            SaveDataManager? save = SceneSingleton<SaveDataManager>.Instance;
            if (save is { checkGoogle: false })
                save.SetDefaultSave();
        });

    /// <summary>The cloud record: the device the copy came from and the plain save text.</summary>
    public sealed record FDBData(string deviceId, string data)
    {
        public FDBData() : this("", "")
        {
        }
    }
}
