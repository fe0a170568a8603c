using QB.Data;
using QB.Engine;
using QB.Engine.Platform;

namespace NetworkFlow;

/// <summary>A check whether this device already holds a server session; the game's own login does not use it.</summary>
public class CheckServerConnection
{
    /// <summary>Calls the handler (with no answer) when a token is stored and the device is logged in; otherwise nothing.</summary>
    public void Start(Action<BaseNetwork.HttpResponse?>? responseHandler)
    {
        string token = Scene.CurrentOrNull?.GetService<IPreferences>()?.GetString("Token", "") ?? "";
        if (token.Length > 0 && SceneSingleton<GlobalData>.Instance?.IsLogin == true)
            responseHandler?.Invoke(null);
    }

    public void StartCreateUserAccount()
    {
    }

    public void StartConnectUserAccount()
    {
    }
}
