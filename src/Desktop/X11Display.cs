using System.Runtime.InteropServices;

namespace MergeMeadow.Desktop;

/// <summary>
/// Raylib's window layer on Linux speaks X11 only, and when its set-up fails (no X server, no GLX on it, no
/// OpenGL visual) it carries on and crashes instead of failing, so the host asks the server itself first.
/// </summary>
internal static partial class X11Display
{
    private const string RUN_ELSEWHERE = "run under xvfb-run, or use --headless to play without a window";

    // glXChooseVisual attributes: an RGBA, double-buffered visual with a depth buffer, as the window asks for.
    private static readonly int[] visualAttributes = [GLX_RGBA, GLX_DOUBLEBUFFER, GLX_DEPTH_SIZE, 16, 0];
    private const int GLX_RGBA = 4;
    private const int GLX_DOUBLEBUFFER = 5;
    private const int GLX_DEPTH_SIZE = 12;

    /// <summary>Why a window cannot open on this display, or none when it can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        nint display;
        try
        {
            display = OpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return $"The X11 library (libX11.so.6) is missing: install it, {RUN_ELSEWHERE}.";
        }
        if (display == 0)
        {
            return $"No display is available: {RUN_ELSEWHERE}.";
        }
        try
        {
            return OpenGlProblem(display);
        }
        finally
        {
            CloseDisplay(display);
        }
    }

    private static string? OpenGlProblem(nint display)
    {
        if (!QueryExtension(display, "GLX", out _, out _, out _))
        {
            return $"The display has no OpenGL (GLX) extension: start the X server with GLX, {RUN_ELSEWHERE}.";
        }
        nint visual;
        try
        {
            visual = ChooseVisual(display, DefaultScreen(display), visualAttributes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"The OpenGL library (libGL.so.1) is missing: install it (Debian: libgl1 libglx-mesa0), {RUN_ELSEWHERE}.";
        }
        if (visual == 0)
        {
            return $"The display offers no OpenGL visual with colour, double buffering and depth: {RUN_ELSEWHERE}.";
        }
        Free(visual);
        return null;
    }

    // A null name opens the display named by $DISPLAY.
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);

    [LibraryImport("libX11.so.6", EntryPoint = "XFree")]
    private static partial int Free(nint data);

    [LibraryImport("libX11.so.6", EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial bool QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libGL.so.1", EntryPoint = "glXChooseVisual")]
    private static partial nint ChooseVisual(nint display, int screen, int[] attributes);
}
