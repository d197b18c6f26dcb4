using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// The open window's place: put back where the settings file says (when that is still on a screen), switched
/// between windowed and borderless fullscreen as the game asks, and remembered by its windowed size and place.
/// </summary>
internal sealed class DesktopWindow
{
    // At least this much of the window's top-left corner must lie on a screen for the saved place to be used.
    private const int VISIBLE_MARGIN = 64;

    private readonly SettingsStore settings;
    private WindowSize windowedSize;
    private int windowedX;
    private int windowedY;

    public DesktopWindow(SettingsStore settings)
    {
        this.settings = settings;
        if (WindowPlacement.SavedPosition(settings) is { } place && IsOnAScreen(place.X, place.Y))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        NoteWindowedPlace();
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches to or from fullscreen when the game's wish differs from the window.</summary>
    public void Follow(WindowState wanted)
    {
        if (wanted.IsFullscreen == IsFullscreen)
        {
            if (!IsFullscreen)
            {
                NoteWindowedPlace();
            }
            return;
        }
        Raylib.ToggleBorderlessWindowed();
    }

    public void Remember() => WindowPlacement.Remember(settings, windowedSize, windowedX, windowedY);

    private void NoteWindowedPlace()
    {
        var position = Raylib.GetWindowPosition();
        windowedX = (int)position.X;
        windowedY = (int)position.Y;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (WindowSize.IsUsable(width, height))
        {
            windowedSize = new WindowSize(width, height);
        }
    }

    private static bool IsOnAScreen(int x, int y)
    {
        for (var monitor = 0; monitor < Raylib.GetMonitorCount(); monitor++)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            var right = origin.X + Raylib.GetMonitorWidth(monitor) - VISIBLE_MARGIN;
            var bottom = origin.Y + Raylib.GetMonitorHeight(monitor) - VISIBLE_MARGIN;
            if (x >= origin.X && x <= right && y >= origin.Y && y <= bottom)
            {
                return true;
            }
        }
        return false;
    }
}
