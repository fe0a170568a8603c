namespace QB.Engine.Platform;

/// <summary>The offerwall SDK: connected at start with a key and a push sender id; its push notices switch on and off.</summary>
public interface IOfferwall
{
    bool IsConnected { get; }

    /// <summary>Connects; the answer (connected, the error text) comes on a later step.</summary>
    void Connect(string connectKey, string pushSenderId, Action<bool, string>? onDone = null);

    bool DebugOutput { get; set; }
    bool PushEnabled { get; }
    void SetPushEnabled(bool enabled);
}

/// <summary>
/// An offerwall kept in a file (the push switch and the last connect key); the connection lasts for the run.
/// An empty key fails. Scripted: fail answers false and the text; cancel answers false.
/// </summary>
public sealed class LocalOfferwall : IOfferwall
{
    private readonly PlatformDispatcher dispatcher;
    private readonly StateFile state;
    private bool connecting;

    public LocalOfferwall(string statePath, PlatformDispatcher dispatcher)
    {
        this.dispatcher = dispatcher;
        state = new StateFile(statePath, dispatcher.Scene.Log);
    }

    public ServiceScript ConnectScript { get; } = new();
    public bool IsConnected { get; private set; }
    public bool DebugOutput { get; set; } = true;
    public bool PushEnabled => state.GetBool("push", true);
    public int ConnectAttempts { get; private set; }

    public void Connect(string connectKey, string pushSenderId, Action<bool, string>? onDone = null)
    {
        ConnectAttempts++;
        if (IsConnected || connecting)
        {
            dispatcher.Deliver(() => onDone?.Invoke(IsConnected, IsConnected ? "" : "Connecting"));
            return;
        }
        var answer = ConnectScript.Take();
        if (answer.Outcome == ScriptedOutcome.Succeed && string.IsNullOrEmpty(connectKey))
            answer = answer with { Outcome = ScriptedOutcome.Fail, Message = "No connect key" };
        if (answer.Outcome == ScriptedOutcome.NoAnswer) return;
        connecting = true;
        dispatcher.Deliver(() =>
        {
            connecting = false;
            if (answer.Outcome == ScriptedOutcome.Succeed)
            {
                IsConnected = true;
                state.Root["connectKey"] = connectKey;
                state.Root["pushSenderId"] = pushSenderId;
                state.Save();
                onDone?.Invoke(true, "");
            }
            else onDone?.Invoke(false, answer.Outcome == ScriptedOutcome.Cancel ? "Cancelled" : answer.Message);
        }, answer.DelaySeconds);
    }

    public void SetPushEnabled(bool enabled)
    {
        state.Root["push"] = enabled;
        state.Save();
    }
}
