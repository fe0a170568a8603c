using QB.Data;
using QB.Engine;
using QB.Engine.Platform;

/// <summary>
/// The device's identity for the game server: asks the platform for the advertising identifier when it wakes; the
/// answer becomes the device id, which the save loading and the cloud copy wait for, and starts the device login.
/// </summary>
public class AccountManager : SceneSingleton<AccountManager>
{
    protected override void Awake()
    {
        Scene.GetService<IAdvertisingId>()?.Request(OnAdvertisingId);
    }

    private void OnAdvertisingId(string identifier, bool trackingEnabled, string error)
    {
        if (IsDestroyed)
            return;
        Log.Info("advertisingId=" + identifier + " enabled=" + (trackingEnabled ? "True" : "False") + " error=" + error);
        GlobalData? data = SceneSingleton<GlobalData>.Instance;
        if (data != null)
            data.DeviceId = identifier ?? "";
        StartLogin();
    }

    /// <summary>The device login; without a device id there is none, and the run stays offline.</summary>
    public void StartLogin()
    {
        string id = SceneSingleton<GlobalData>.Instance?.DeviceId ?? "";
        if (id.Length == 0)
        {
            Log.Info("DeviceID is null");
            return;
        }
        AccountRequest.LoginDevice(id, _ => { });
    }
}
