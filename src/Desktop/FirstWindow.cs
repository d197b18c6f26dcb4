using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>Sizes a first window (no size remembered yet) to the work area of the screen it opened on, centred there, and shows it.</summary>
internal static class FirstWindow
{
    /// <param name="workArea">The desktop's work area, if the window manager gives one; else the whole screen counts.</param>
    public static void Fit((int X, int Y, int Width, int Height)? workArea)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var screen = new Rect(origin.X, origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var area = workArea is { } w ? screen.Intersect(new Rect(w.X, w.Y, w.Width, w.Height)) : screen;
        if (area.Width <= 0 || area.Height <= 0)
        {
            area = screen;
        }
        // Screens and places count real pixels; a window's size counts pixels of the desktop's scale.
        var dpi = Raylib.GetWindowScaleDPI();
        var size = WindowSize.FirstFor((int)(area.Width / dpi.X), (int)(area.Height / dpi.Y));
        Raylib.SetWindowSize(size.Width, size.Height);
        Raylib.SetWindowPosition((int)(area.X + (area.Width - size.Width * dpi.X) / 2), (int)(area.Y + (area.Height - size.Height * dpi.Y) / 2));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }
}
