using System.Runtime.InteropServices;
using Raylib_cs;

namespace QB.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, found out before the window library is touched: the window library gives
/// up on a missing display or a graphics context it cannot create without telling its caller, and its next calls
/// then crash the process. So the probe opens one connection to the X display and, on it, makes (and drops) the
/// OpenGL 3.3 core context the window will ask for, through the system's GLX; if either fails, so would the window.
/// It also watches the display while the game runs: a display that goes away takes the game's connection with it,
/// and the game then quits as when its window is closed.
/// </summary>
public static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    private const string GlxLibrary = "libGL.so.1";

    /// <summary>What to do instead, added to every line that says the window cannot open.</summary>
    public const string WaysOn =
        "Run the game with --headless to play without a window, or start it under a virtual display: xvfb-run -a <the same command>.";

    private static readonly Lazy<Task<string?>> backgroundCheck =
        new(() => Task.Run(() => WhyNoWindow(Environment.GetEnvironmentVariable)));

    /// <summary>
    /// <see cref="WhyNoWindow"/> for this process, asked once on a worker: the child window takes a fifth of a
    /// second, so the game starts it as early as it can and builds itself meanwhile; the window waits for the answer.
    /// </summary>
    public static Task<string?> CheckInBackground() => backgroundCheck.Value;

    /// <summary>Null when a window can be opened; otherwise the reason, as one line for the player.</summary>
    public static string? WhyNoWindow(Func<string, string?> env)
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
            if (!TryConnect(x11, out IntPtr connection))
                return Line($"the X11 library ({X11Library}) cannot be used");
            if (connection == IntPtr.Zero)
                return Line($"the display {display} cannot be reached (it does not exist or refused the connection)");
            try
            {
                return WhyNoGraphics(x11, connection);
            }
            finally
            {
                Close(x11, connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>The line for a window that opened without the graphics it needs.</summary>
    public static string NoGraphics(string? detail = null) =>
        Line("the window's OpenGL 3.3 graphics could not be set up" + (string.IsNullOrEmpty(detail) ? "" : $" ({detail})"));

    // ---- the graphics the window needs ------------------------------------------------------------------------

    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011,
        GlxRgbaBit = 1, GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126,
        GlxContextCoreProfileBit = 1;

    private static int xErrors;

    /// <summary>
    /// Null when an OpenGL 3.3 core context can be made on the display; otherwise the line that says why not. A
    /// refused context comes back as an X error, caught here for the one call instead of ending the process.
    /// </summary>
    private static unsafe string? WhyNoGraphics(IntPtr x11, IntPtr connection)
    {
        // The OpenGL library stays loaded: the window loads it again, and unloading it after a context was made
        // leaves its thread hooks pointing at nothing.
        if (!NativeLibrary.TryLoad(GlxLibrary, out IntPtr gl))
            return NoGraphics($"the OpenGL library {GlxLibrary} is not installed");
        if (!NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr defaultScreen) ||
            !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out IntPtr setErrorHandler) ||
            !NativeLibrary.TryGetExport(x11, "XSync", out IntPtr sync) ||
            !NativeLibrary.TryGetExport(x11, "XFree", out IntPtr free) ||
            !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out IntPtr chooseConfig) ||
            !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr getProc) ||
            !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out IntPtr destroyContext))
            return NoGraphics("GLX is missing from the OpenGL library");

        int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(connection);
        int* wanted = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit,
            GlxDoubleBuffer, 1, 0 };
        int count = 0;
        IntPtr* configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(connection, screen, wanted, &count);
        if (configs == null || count == 0)
            return NoGraphics("the display offers no double-buffered colour window");
        try
        {
            byte* name = stackalloc byte[] { (byte)'g', (byte)'l', (byte)'X', (byte)'C', (byte)'r', (byte)'e', (byte)'a',
                (byte)'t', (byte)'e', (byte)'C', (byte)'o', (byte)'n', (byte)'t', (byte)'e', (byte)'x', (byte)'t',
                (byte)'A', (byte)'t', (byte)'t', (byte)'r', (byte)'i', (byte)'b', (byte)'s', (byte)'A', (byte)'R',
                (byte)'B', 0 };
            IntPtr create = ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
            if (create == IntPtr.Zero)
                return NoGraphics("the display cannot make versioned contexts");
            int* version = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask,
                GlxContextCoreProfileBit, 0 };
            Interlocked.Exchange(ref xErrors, 0);
            IntPtr previous = ((delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)setErrorHandler)(&CountXError);
            IntPtr context;
            try
            {
                context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)create)(
                    connection, configs[0], IntPtr.Zero, 1, version);
                ((delegate* unmanaged<IntPtr, int, int>)sync)(connection, 0);
            }
            finally
            {
                ((delegate* unmanaged<IntPtr, IntPtr>)setErrorHandler)(previous);
            }
            if (context != IntPtr.Zero)
                ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(connection, context);
            return context != IntPtr.Zero && Volatile.Read(ref xErrors) == 0
                ? null
                : NoGraphics("the display refused an OpenGL 3.3 context");
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)free)((IntPtr)configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int CountXError(IntPtr connection, IntPtr error)
    {
        Interlocked.Increment(ref xErrors);
        return 0;
    }

    /// <summary>The line for a display that went away while the game ran.</summary>
    public const string DisplayLost = "The display went away; the game quits and keeps its save.";

    private static string Line(string reason) => $"QB cannot open its window: {reason}. {WaysOn}";

    /// <summary>Opens a connection to the display (zero when it cannot be reached); false when the library lacks the calls.</summary>
    private static unsafe bool TryConnect(IntPtr x11, out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open))
            return false;
        // A null name: the library reads DISPLAY itself, exactly as the window library will.
        connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        return true;
    }

    private static unsafe void Close(IntPtr x11, IntPtr connection)
    {
        if (NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close))
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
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
