namespace MergeMeadow.Desktop;

/// <summary>
/// The window's size and position as the settings file remembers them, beside the game's own keys. A value
/// that cannot be a window (too small, too large, half of a pair missing) is ignored for a first window's size.
/// </summary>
internal static class WindowPlacement
{
    public const string WIDTH_KEY = "WindowWidth";
    public const string HEIGHT_KEY = "WindowHeight";
    public const string X_KEY = "WindowX";
    public const string Y_KEY = "WindowY";

    /// <summary>The remembered size, or null where the window opens at a first size fitting its screen.</summary>
    public static WindowSize? SavedSize(SettingsStore settings)
    {
        if (!settings.HasKey(WIDTH_KEY) || !settings.HasKey(HEIGHT_KEY))
        {
            return null;
        }
        var width = settings.GetInt(WIDTH_KEY);
        var height = settings.GetInt(HEIGHT_KEY);
        if (WindowSize.IsUsable(width, height))
        {
            return new WindowSize(width, height);
        }
        Log.Error($"Settings file {settings.FilePath}: the window size {width} x {height} is outside {WindowSize.MIN_SIDE} to {WindowSize.MAX_SIDE} pixels a side; the window opens at a size that fits the screen (remove \"{WIDTH_KEY}\" and \"{HEIGHT_KEY}\" or write sizes in that range).");
        return null;
    }

    /// <summary>The saved top-left corner, if both coordinates are there; whether it is on a screen is the window's question.</summary>
    public static (int X, int Y)? SavedPosition(SettingsStore settings) =>
        settings.HasKey(X_KEY) && settings.HasKey(Y_KEY) ? (settings.GetInt(X_KEY), settings.GetInt(Y_KEY)) : null;

    public static void Remember(SettingsStore settings, WindowSize size, int x, int y)
    {
        settings.SetInt(WIDTH_KEY, size.Width);
        settings.SetInt(HEIGHT_KEY, size.Height);
        settings.SetInt(X_KEY, x);
        settings.SetInt(Y_KEY, y);
        settings.Flush();
    }
}
