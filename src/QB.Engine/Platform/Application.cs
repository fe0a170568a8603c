namespace QB.Engine.Platform;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform { Headless, Desktop, Android, IPhone }

/// <summary>The running application: which platform it is, and the request to quit.</summary>
public interface IApplication
{
    RuntimePlatform Platform { get; }
    bool IsQuitRequested { get; }

    /// <summary>Raised once, when the game asks to quit; the host then runs the quit hooks and exits.</summary>
    event Action? QuitRequested;

    void Quit();
}

public sealed class LocalApplication : IApplication
{
    private readonly Logger log;

    public LocalApplication(RuntimePlatform platform, Logger log)
    {
        Platform = platform;
        this.log = log;
    }

    public RuntimePlatform Platform { get; }
    public bool IsQuitRequested { get; private set; }
    public event Action? QuitRequested;

    public void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        log.Info("Application quit requested");
        QuitRequested?.Invoke();
    }
}
