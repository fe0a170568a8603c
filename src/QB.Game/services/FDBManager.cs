using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QB.Engine.UI;

/// <summary>
/// The cloud copy of the save: signs in with the games service's id token, writes the plain save text under the
/// player's cloud user on every save, and at start reads it once when no local save could be opened. The cloud's
/// answers are taken onto the main thread. A platform without a cloud answers that there is no copy.
/// </summary>
public class FDBManager : SceneSingleton<FDBManager>
{
    /// <summary>The database address (configuration).</summary>
    public static string dbUrl = OnlineSettings.CloudDatabaseUrl;

    /// <summary>The node that holds one record per cloud user.</summary>
    public const string UsersNode = "users";

    /// <summary>A read that has not answered after this long is taken as failed.</summary>
    public const float ReadTimeout = 15f;

    /// <summary>The wait before a failed read is tried again; it doubles up to <see cref="ReadRetryMaxDelay"/>.</summary>
    public const float ReadRetryDelay = 2f;
    public const float ReadRetryMaxDelay = 30f;

    /// <summary>The database, once <see cref="InitFDB"/> has taken it.</summary>
    public ICloudDatabase? root;

    /// <summary>The cloud's authentication, once <see cref="InitFDB"/> has taken it.</summary>
    public ICloudDatabase? auth;

    /// <summary>The signed-in cloud user; its id names the player's node.</summary>
    public CloudUser? user;

    /// <summary>The games service's id token the sign-in uses; never written to the log.</summary>
    public string credential = "";

    /// <summary>The cloud sign-in succeeded.</summary>
    public bool signIn;

    /// <summary>The one cloud read has started, or the default save was chosen; no further read.</summary>
    public bool reading;

    private MainThreadGate? gate;
    private int readAttempt;
    private int readFailures;

    private ICloudDatabase? Cloud => Scene.GetService<ICloudDatabase>();

    protected override void Awake() => gate = new MainThreadGate(Scene);

    /// <summary>After the games-service sign-in: takes the database and signs in with the service's id token.</summary>
    public void InitFDB()
    {
        ICloudDatabase? cloud = Cloud;
        if (cloud is null || signIn)
            return;
        cloud.SetDatabaseUrl(dbUrl);
        root = cloud;
        auth = cloud;
        credential = Scene.GetService<IGamesService>()?.IdToken ?? "";
        StartFDBAuth();
    }

    public void InitFDBios()
    {
    }

    /// <summary>Signs in; a cancelled attempt is repeated at once, a failed one is not.</summary>
    public void StartFDBAuth()
    {
        if (auth is null)
            return;
        Scene.GetService<IAnalytics>()?.LogEvent("login");
        auth.SignInWithIdToken(credential, OnMain<CloudTaskStatus, CloudUser?, string>((status, signedIn, message) =>
        {
            switch (status)
            {
                case CloudTaskStatus.Cancelled:
                    StartFDBAuth();
                    break;
                case CloudTaskStatus.Faulted:
                    // The waiting overlay stays up; its skip control starts the game without the copy.
                    Log.Info("FDB auth failed : " + message);
                    break;
                default:
                    ScreenManager.Of(Scene).Hide(ScreenNames.NetworkProgress, ScreenNames.Main);
                    signIn = true;
                    user = signedIn;
                    break;
            }
        }));
    }

    /// <summary>Copies the plain save text to the cloud, once signed in; the outcome is not awaited.</summary>
    public void WriteNewSave(string text)
    {
        string deviceId = SceneSingleton<GlobalData>.Instance?.DeviceId ?? "";
        if (root is null || deviceId.Length == 0 || !signIn || user is null)
            return;
        root.WriteRawJson(UserPath(user), new FDBData(deviceId, text).ToJson());
    }

    /// <summary>
    /// The one read of the cloud copy, once the device id is known and the cloud sign-in is done: a copy loads its
    /// text, no copy starts the default save 0.1 s later. A read that fails or never answers is tried again, with the
    /// waiting overlay and its skip control up, so a copy that is there is never replaced by a new game unasked.
    /// Without a cloud on the platform there is no copy.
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
        StartRead();
    }

    private static string UserPath(CloudUser u) => UsersNode + "/" + u.UserId;

    private static bool Settled => SceneSingleton<SaveDataManager>.Instance is not { checkGoogle: false };

    private void StartRead()
    {
        if (root is null || user is null)
            return;
        int attempt = ++readAttempt;
        ScheduledCall timeout = Scene.Scheduler.After(ReadTimeout, () =>
        {
            if (attempt == readAttempt)
                ReadFailed("no answer");
        });
        root.Read(UserPath(user), OnMain<CloudReadResult>(result =>
        {
            if (attempt != readAttempt)
                return;
            readAttempt++;
            timeout.Cancel();
            ReadAnswered(result);
        }));
    }

    private void ReadAnswered(CloudReadResult result)
    {
        if (Settled)
        {
            // The player skipped the wait: the game started without the copy, and the late answer is not loaded over it.
            Log.Info("ReadSaveData() answer after the start ignored.");
            return;
        }
        if (!result.IsCompleted)
        {
            ReadFailed(result.Status.ToString());
            return;
        }
        if (result.Snapshot.HasChildren)
        {
            Log.Info("ReadSaveData() LoadSaveString.");
            string text = result.Snapshot.Child("data").ValueText ?? "";
            SceneSingleton<SaveDataManager>.Instance?.LoadSaveString(text);
            return;
        }
        // No copy yet: a new player.
        DefaultSaveSoon();
    }

    private void ReadFailed(string reason)
    {
        readAttempt++;
        if (Settled)
            return;
        float delay = Math.Min(ReadRetryMaxDelay, ReadRetryDelay * (1 << Math.Min(readFailures, 8)));
        readFailures++;
        Log.Warning("ReadSaveData() failed : " + reason + "; trying again in " + delay + " s");
        GPGSManager? gpgs = SceneSingleton<GPGSManager>.Instance;
        ScreenManager screens = ScreenManager.Of(Scene);
        if (gpgs is not { skipped: true } && screens.Get(ScreenNames.NetworkProgress, ScreenNames.Main) != null)
            screens.Show(ScreenNames.NetworkProgress, ScreenNames.Main);
        Scene.Scheduler.After(delay, () =>
        {
            if (!IsDestroyed && !Settled)
                StartRead();
        });
    }

    private void DefaultSaveSoon() =>
        Scene.Scheduler.After(0.1f, () =>
        {
            SaveDataManager? save = SceneSingleton<SaveDataManager>.Instance;
            if (save is { checkGoogle: false })
                save.SetDefaultSave();
        });

    private Action<T> OnMain<T>(Action<T> answer)
    {
        Action<T> guarded = a =>
        {
            if (!IsDestroyed)
                answer(a);
        };
        return gate is null ? guarded : gate.Wrap(guarded);
    }

    private Action<T1, T2, T3> OnMain<T1, T2, T3>(Action<T1, T2, T3> answer)
    {
        Action<T1, T2, T3> guarded = (a, b, c) =>
        {
            if (!IsDestroyed)
                answer(a, b, c);
        };
        return gate is null ? guarded : gate.Wrap(guarded);
    }
}
