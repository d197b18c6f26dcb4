using System.Runtime.InteropServices;

namespace MergeMeadow.Desktop;

/// <summary>
/// Raylib's window layer on Linux speaks X11 only, and when its set-up fails (no X server, no GLX on it, no
/// OpenGL visual) it carries on and crashes instead of failing, so the host asks the server itself first.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const string RUN_ELSEWHERE = "run under xvfb-run, or use --headless to play without a window";

    // XMatchVisualInfo fills an XVisualInfo (64 bytes on 64-bit systems); the probe only needs to know it exists.
    private const int VISUAL_INFO_BYTES = 128;
    private const int TRUE_COLOR = 4;
    private const int COLOUR_DEPTH = 24;
    private const nuint CARDINAL_ATOM = 6;

    // Xlib has one handler of a broken connection for the whole process, so its callback is process-wide too.
    private static Action? connectionLost;

    private nint display;

    private X11Display(nint display, string? problem)
    {
        this.display = display;
        Problem = problem;
    }

    /// <summary>Why a window cannot open on this display, or none when it can.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Asks the display whether a window can open on it. The connection stays open until disposed: an X server
    /// resets itself when its last client leaves, and the window's own connection would wait that out (about
    /// 60 ms under Xvfb).
    /// </summary>
    public static X11Display Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new X11Display(0, null);
        }
        nint display;
        try
        {
            display = OpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return new X11Display(0, $"The X11 library (libX11.so.6) is missing: install it, {RUN_ELSEWHERE}.");
        }
        if (display == 0)
        {
            return new X11Display(0, $"No display is available: {RUN_ELSEWHERE}.");
        }
        return new X11Display(display, OpenGlProblem(display));
    }

    /// <summary>
    /// Runs <paramref name="lost"/> when the X server goes away, in place of Xlib's own handler, which exits with
    /// code 1 and no word in the log. Xlib ends the process if the handler returns, so it must end it itself.
    /// </summary>
    public static unsafe void OnConnectionLost(Action lost)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        connectionLost = lost;
        SetIOErrorHandler(&ConnectionBroken);
    }

    /// <summary>
    /// The desktop's work area (the screens less panels and docks) as the window manager publishes it, or none
    /// where there is no window manager or no X11.
    /// </summary>
    public (int X, int Y, int Width, int Height)? WorkArea()
    {
        if (display == 0)
        {
            return null;
        }
        var atom = InternAtom(display, "_NET_WORKAREA", true);
        if (atom == 0 || GetWindowProperty(display, DefaultRootWindow(display), atom, 0, 4, false, CARDINAL_ATOM,
                out _, out var format, out var items, out _, out var data) != 0 || data == 0)
        {
            return null;
        }
        try
        {
            // Items of format 32 come as C longs, one pointer wide.
            return format == 32 && items >= 4
                ? ((int)Marshal.ReadIntPtr(data, 0), (int)Marshal.ReadIntPtr(data, nint.Size), (int)Marshal.ReadIntPtr(data, 2 * nint.Size), (int)Marshal.ReadIntPtr(data, 3 * nint.Size))
                : null;
        }
        finally
        {
            Free(data);
        }
    }

    public void Dispose()
    {
        if (display != 0)
        {
            CloseDisplay(display);
            display = 0;
        }
    }

    // Asked of the X server alone: loading the OpenGL library here would cost as much again as the window's own
    // set-up, before the first frame.
    private static string? OpenGlProblem(nint display)
    {
        if (!QueryExtension(display, "GLX", out _, out _, out _))
        {
            return $"The display has no OpenGL (GLX) extension: start the X server with GLX, {RUN_ELSEWHERE}.";
        }
        var visual = new byte[VISUAL_INFO_BYTES];
        if (MatchVisualInfo(display, DefaultScreen(display), COLOUR_DEPTH, TRUE_COLOR, visual) == 0)
        {
            return $"The display offers no {COLOUR_DEPTH}-bit true-colour visual for an OpenGL window: {RUN_ELSEWHERE}.";
        }
        return null;
    }

    [UnmanagedCallersOnly]
    private static int ConnectionBroken(nint brokenDisplay)
    {
        connectionLost?.Invoke();
        return 0;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static unsafe partial nint SetIOErrorHandler(delegate* unmanaged<nint, int> handler);

    // A null name opens the display named by $DISPLAY.
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XMatchVisualInfo")]
    private static partial int MatchVisualInfo(nint display, int screen, int depth, int visualClass, byte[] visualInfo);

    [LibraryImport("libX11.so.6", EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint InternAtom(nint display, string name, [MarshalAs(UnmanagedType.I4)] bool onlyIfExists);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static partial nuint DefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.I4)] bool delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int Free(nint data);

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial bool QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
}
