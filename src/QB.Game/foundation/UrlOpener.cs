using QB.Engine;

/// <summary>
/// Opens a web link in the browser (the jukebox banner's track link). The host sets <see cref="Handler"/> to its
/// browser call; without one the link is only logged.
/// </summary>
public static class UrlOpener
{
    public static Action<string>? Handler { get; set; }

    public static void Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("No link to open.");
            return;
        }
        if (Handler is null)
        {
            Log.Info("Open URL: " + url);
            return;
        }
        Handler(url);
    }
}
