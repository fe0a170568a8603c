using System.Diagnostics;
using QB.Engine;
using QB.Engine.Platform;

namespace QB.Desktop.Services;

/// <summary>Opens web links in the player's browser through the desktop's opener (<c>xdg-open</c>).</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Logger log;
    private readonly Func<string, string, bool> launch;

    /// <param name="launch">Starts a program with one argument; false when it could not (tests replace it).</param>
    public DesktopUrlOpener(Logger log, Func<string, string, bool>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? DesktopOpener.Launch;
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.Check(url, log)) return false;
        if (!launch("xdg-open", url))
        {
            log.Warning($"Could not open {url}: the desktop opener (xdg-open) did not start.");
            return false;
        }
        log.Info("OpenURL: " + url);
        return true;
    }
}

/// <summary>Starts the desktop's opener without waiting for it.</summary>
public static class DesktopOpener
{
    public static bool Launch(string program, string argument)
    {
        try
        {
            var psi = new ProcessStartInfo(program)
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            };
            psi.ArgumentList.Add(argument);
            var p = Process.Start(psi);
            if (p is null) return false;
            // The opener may live as long as the browser it starts; nobody waits for it.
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
