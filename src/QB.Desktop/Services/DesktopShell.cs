using System.Diagnostics;
using QB.Engine;

namespace QB.Desktop.Services;

/// <summary>Hands links and folders to the desktop's opener (<c>xdg-open</c>).</summary>
public sealed class DesktopShell
{
    private readonly Logger log;
    private readonly Func<string, string, bool> launch;

    /// <param name="launch">Starts a program with one argument; answers false when it could not (tests replace it).</param>
    public DesktopShell(Logger log, Func<string, string, bool>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? Launch;
    }

    /// <summary>True for an absolute http or https link: the only ones the game may open.</summary>
    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens a web link in the browser; anything else is refused with a log line.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebLink(url))
        {
            log.Warning($"Refused to open \"{url}\": only http and https links are opened.");
            return false;
        }
        if (!launch("xdg-open", url!))
        {
            log.Warning($"Could not open {url}: no desktop opener (xdg-open) answered.");
            return false;
        }
        return true;
    }

    /// <summary>Shows a folder in the file manager.</summary>
    public bool OpenFolder(string folder)
    {
        if (!Directory.Exists(folder)) return false;
        return launch("xdg-open", folder);
    }

    private static bool Launch(string program, string argument)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(argument);
            var p = Process.Start(psi);
            if (p is null) return false;
            // The opener may run for as long as the browser; nobody waits for it.
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            p.EnableRaisingEvents = true;
            p.Exited += (_, _) => p.Dispose();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return false;
        }
    }
}
