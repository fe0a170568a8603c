using BaseNetwork;
using QB.Data;
using QB.Engine;
using QB.Engine.Platform;
using QBModel.Enum;
using Utility;

/// <summary>
/// The device's identity for the game server. When it wakes it asks the platform for the advertising identifier;
/// the answer becomes the device id, which the save loading and the cloud copy wait for, and starts the one device
/// login of the run. A successful login gives the account id that every other request needs; a refused game version
/// shows the forced-update screen in place of the board; any other failure leaves the run offline.
/// </summary>
public class AccountManager : SceneSingleton<AccountManager>
{
    protected override void Awake()
    {
        // The engine already steps at 60 per second and follows a single pointer, which is what the game asks of
        // the frame rate and of multi-touch; the device id is what is left to get.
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
        AccountRequest.LoginDevice(id, OnLogin);
    }

    private static void OnLogin(HttpResponse response)
    {
        // A successful answer that gave no usable account id logged in nobody.
        if (response.IsSuccess && SceneSingleton<GlobalData>.Instance?.IsLogin == true)
            Log.Info("QB Login Success");
        else if (response.ServerResult == ServerResult.VERSION_INFO_NOT_FOUND)
            ShowVersionError();
        else
            Log.Info("Login error : " + OneLine(response.ErrorMessage).Ellipsis(1000));
    }

    /// <summary>The server's text as one log line: its line breaks and other control characters become spaces.</summary>
    private static string OneLine(string text) =>
        string.Create(text.Length, text, static (span, t) =>
        {
            for (int i = 0; i < t.Length; i++)
                span[i] = char.IsControl(t[i]) ? ' ' : t[i];
        });

    /// <summary>This version may no longer play: the forced-update screen covers the main screen and the board goes.</summary>
    private static void ShowVersionError()
    {
        MainUI? main = SceneSingleton<MainUI>.Instance;
        if (main is null)
            return;
        main.Object.FindChild("VersionError")?.SetActive(true);
        main.uiParent?.FindChild("Board")?.SetActive(false);
    }
}
