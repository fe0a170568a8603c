namespace QB.Engine.Platform;

/// <summary>Opens a link in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; anything else is refused with a log line. True when opened.</summary>
    bool OpenUrl(string url);
}

/// <summary>Which links the game may hand to the browser: absolute http and https addresses with a host, nothing else.</summary>
public static class UrlPolicy
{
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || c == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo);
    }

    /// <summary>True when the link may be opened; otherwise logs the refusal.</summary>
    public static bool Check(string? url, Logger log)
    {
        if (IsOpenable(url)) return true;
        log.Warning("OpenURL refused (only http and https links open): " + (url ?? "(none)"));
        return false;
    }
}

/// <summary>Records the links it would open (in memory and in a file) instead of starting a browser.</summary>
public sealed class LocalUrlOpener : IUrlOpener
{
    private readonly Logger log;
    private readonly List<string> opened = new();

    public LocalUrlOpener(string journalPath, Logger log)
    {
        JournalPath = journalPath;
        this.log = log;
    }

    public string JournalPath { get; }
    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.Check(url, log)) return false;
        opened.Add(url);
        log.Info("OpenURL: " + url);
        try { File.AppendAllText(JournalPath, url + "\n"); }
        catch (IOException e) { log.Warning("OpenURL journal not written: " + e.Message); }
        return true;
    }
}
