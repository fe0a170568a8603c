using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace QB.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, and a guard while it opens: the window library gives up on a missing
/// display or a graphics context it cannot create without telling its caller, and goes on to crash the process. So
/// before the window library is touched, the game checks in its own process that there is a display and that it
/// answers (one X connection, opened and closed). The graphics are checked while the window opens (see
/// <see cref="Opening"/>): each failure of the window library is logged before the crash that follows it, and at the
/// first one a child copy of the executable opens a hidden window (<see cref="ProbeOption"/>); if that child does not
/// come back with a window, neither would the game, which then ends with one line instead of the crash. A start that
/// finds everything in order never starts the child. It also watches the display while the game runs: a display
/// that goes away takes the game's connection with it, and the game then quits as when its window is closed.
/// </summary>
public static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>The executable's option that only opens and closes a hidden window (the child of the probe).</summary>
    public const string ProbeOption = "--window-probe";

    /// <summary>The child's exit code when its hidden window opened.</summary>
    private const int ProbeOpened = 0;

    /// <summary>How long the child, or the window itself, may take to open; a display that does not answer in that time is not used.</summary>
    private static readonly TimeSpan ProbeLimit = TimeSpan.FromSeconds(20);

    /// <summary>What to do instead, added to every line that says the window cannot open.</summary>
    public const string WaysOn =
        "Run the game with --headless to play without a window, or start it under a virtual display: xvfb-run -a <the same command>.";

    private static readonly Lazy<Task<string?>> backgroundCheck =
        new(() => Task.Run(() => WhyNoDisplay(Environment.GetEnvironmentVariable)));

    /// <summary>
    /// <see cref="WhyNoDisplay"/> for this process, asked once on a worker: the game starts it as early as it can
    /// and builds itself meanwhile; the window waits for the answer.
    /// </summary>
    public static Task<string?> CheckInBackground() => backgroundCheck.Value;

    /// <summary>Null when a window can be opened; otherwise the reason, as one line for the player (the display, then a hidden window in a child).</summary>
    public static string? WhyNoWindow(Func<string, string?> env) => WhyNoDisplay(env) ?? WhyNoWindowInChild();

    /// <summary>Null when there is a display that answers; otherwise the reason, as one line for the player.</summary>
    public static string? WhyNoDisplay(Func<string, string?> env)
    {
        string display = env("DISPLAY") ?? "";
        if (display.Length == 0)
        {
            bool wayland = !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
            return Line(wayland
                ? "the window needs an X display and DISPLAY is not set (under Wayland, XWayland provides one)"
                : "there is no display to open it on (DISPLAY is not set)");
        }
        if (!NativeLibrary.TryLoad(X11Library, out IntPtr x11))
            return Line($"the X11 library ({X11Library}) is not installed");
        try
        {
            if (!TryConnect(x11, out bool connected))
                return Line($"the X11 library ({X11Library}) cannot be used");
            if (!connected)
                return Line($"the display {display} cannot be reached (it does not exist or refused the connection)");
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        return null;
    }

    /// <summary>The line for a window that opened without the graphics it needs.</summary>
    public static string NoGraphics(string? detail = null) =>
        Line("the window's OpenGL 3.3 graphics could not be set up" + (string.IsNullOrEmpty(detail) ? "" : $" ({detail})"));

    /// <summary>The child's whole run: a hidden window opened and closed; its exit code says whether it opened.</summary>
    public static int RunProbe()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "QB window probe");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.CloseWindow();
        return ProbeOpened;
    }

    private static string? WhyNoWindowInChild()
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Run as "dotnet QB.dll", the child needs the assembly named; run as the apphost, it is the program itself.
        if (Path.GetFileNameWithoutExtension(psi.FileName) == "dotnet")
            psi.ArgumentList.Add(typeof(DisplayProbe).Assembly.Location);
        psi.ArgumentList.Add(ProbeOption);
        Process child;
        try
        {
            child = Process.Start(psi)!;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // the probe itself cannot run; the game tries its window as before
        }
        using (child)
        {
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(ProbeLimit))
            {
                try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return Line("the display did not answer in time");
            }
            if (child.ExitCode == ProbeOpened) return null;
            return NoGraphics(WindowLibraryError(output.Result + "\n" + errors.Result));
        }
    }

    /// <summary>The window library's own description of its failure, from lines such as "GLFW: Error: 65543 Description: ...".</summary>
    internal static string? WindowLibraryError(string output)
    {
        const string marker = "Description: ";
        foreach (string line in output.Split('\n'))
        {
            int at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0) return line[(at + marker.Length)..].Trim();
        }
        return null;
    }

    // ---- while the window opens ------------------------------------------------------------------------------

    private const int StillOpening = 0, Opened = 1, GivingUp = 2;
    private static int openState;
    private static Action? beforeGivingUp;
    private static readonly Lazy<string?> childVerdict = new(WhyNoWindowInChild);

    /// <summary>
    /// Runs <paramref name="open"/> (the window library's call that opens the window) so that a window that cannot
    /// be had ends the game cleanly: while it runs, the window library's log comes here, and at its first warning
    /// or error a hidden window is tried in a child copy of the executable. If the child has no window either, the
    /// call is never returned to (the window library would crash on a window it does not have):
    /// <paramref name="giveUp"/> runs (the quit hooks), the reason goes to standard error as one line and the process
    /// ends with exit code 1. A window that has not opened within the probe's time limit ends the game the same way.
    /// Call once, on the thread that opens the window.
    /// </summary>
    public static unsafe void Opening(Action open, Action giveUp)
    {
        beforeGivingUp = giveUp;
        Volatile.Write(ref openState, StillOpening);
        using var watchdog = new Timer(_ => GiveUp(Line("the display did not answer in time")), null, ProbeLimit,
            Timeout.InfiniteTimeSpan);
        Raylib.SetTraceLogCallback(&WindowLibraryLog);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            // The watchdog may already be ending the process; this thread then waits for the end.
            if (Interlocked.CompareExchange(ref openState, Opened, StillOpening) == GivingUp) Thread.Sleep(Timeout.Infinite);
        }
    }

    /// <summary>The window library's log while the window opens: printed as the library prints it, and each warning asks whether a window can be had at all.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void WindowLibraryLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Console.Out.WriteLine($"{LevelName(level)}: {message}");
            if (level < (int)TraceLogLevel.Warning) return;
            Console.Out.Flush();
            if (childVerdict.Value is { } noWindow) GiveUp(noWindow);
        }
        catch (Exception e)
        {
            // Nothing may go back into the window library as an exception.
            Console.Error.WriteLine("The window library's log could not be read: " + e.Message);
        }
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };

    /// <summary>Ends the process with the line and exit code 1, once; returns only if the window opened meanwhile.</summary>
    private static void GiveUp(string line)
    {
        if (Interlocked.CompareExchange(ref openState, GivingUp, StillOpening) != StillOpening)
        {
            if (Volatile.Read(ref openState) == Opened) return; // the window opened in time after all
            Thread.Sleep(Timeout.Infinite); // another thread is ending the process
        }
        Console.Error.WriteLine(line);
        try
        {
            beforeGivingUp?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("The game could not finish quitting: " + e.Message);
        }
        Console.Error.Flush();
        Console.Out.Flush();
        Environment.Exit(1);
    }

    /// <summary>The line for a display that went away while the game ran.</summary>
    public const string DisplayLost = "The display went away; the game quits and keeps its save.";

    private static string Line(string reason) => $"QB cannot open its window: {reason}. {WaysOn}";

    private static unsafe bool TryConnect(IntPtr x11, out bool connected)
    {
        connected = false;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            return false;
        // A null name: the library reads DISPLAY itself, exactly as the window library will.
        IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero) return true;
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        connected = true;
        return true;
    }

    // ---- a display that goes away ---------------------------------------------------------------------------

    private static Action? onLost;

    /// <summary>
    /// From now on, a lost connection to the display runs <paramref name="quit"/> (the game's quit hooks), says so on
    /// standard error and ends the process with exit code 1, instead of the X library's own exit without the hooks.
    /// </summary>
    public static unsafe void WatchDisplay(Action quit)
    {
        onLost = quit;
        if (!NativeLibrary.TryLoad(X11Library, out IntPtr x11) ||
            !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out IntPtr set))
            return;
        // The library stays loaded for the rest of the process: the handler lives in it.
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)set)(&DisplayConnectionLost);
    }

    [UnmanagedCallersOnly]
    private static int DisplayConnectionLost(IntPtr connection)
    {
        // Called on the thread whose X call found the connection gone, which never returns to its caller.
        try
        {
            Console.Error.WriteLine(DisplayLost);
            Interlocked.Exchange(ref onLost, null)?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("The game could not finish quitting: " + e.Message);
        }
        Console.Error.Flush();
        Console.Out.Flush();
        Environment.Exit(1);
        return 0;
    }
}
