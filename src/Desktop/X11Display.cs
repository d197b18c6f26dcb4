using System.Runtime.InteropServices;

namespace MergeMeadow.Desktop;

/// <summary>
/// Raylib's window layer on Linux speaks X11 only, and when no X server answers its set-up crashes instead of
/// failing, so the host asks the server itself first.
/// </summary>
internal static partial class X11Display
{
    public static bool IsReachable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            var display = OpenDisplay(0);
            if (display == 0)
            {
                return false;
            }
            CloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    // A null name opens the display named by $DISPLAY.
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
