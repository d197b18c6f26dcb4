using System.Globalization;

namespace MergeMeadow.Desktop;

/// <summary>A window's size in screen pixels, within what the game can lay out.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MIN_SIDE = 360;
    public const int MAX_SIDE = 16384;

    /// <summary>
    /// The first window on a screen: the largest 16:9 window within nine tenths of the screen's work area (the
    /// rest is room for its title bar and frame, which the work area does not count), never below the smallest side.
    /// </summary>
    public static WindowSize FirstFor(int areaWidth, int areaHeight)
    {
        var width = areaWidth * 0.9f;
        var height = areaHeight * 0.9f;
        if (width * 9 > height * 16)
        {
            width = height * 16 / 9;
        }
        else
        {
            height = width * 9 / 16;
        }
        return new WindowSize((int)MathF.Max(MIN_SIDE, MathF.Round(width)), (int)MathF.Max(MIN_SIDE, MathF.Round(height)));
    }

    public static bool IsUsable(int width, int height) =>
        width >= MIN_SIDE && width <= MAX_SIDE && height >= MIN_SIDE && height <= MAX_SIDE;

    /// <summary>Reads "WxH" such as "1280x720"; null for anything else or a side outside the usable range.</summary>
    public static WindowSize? Parse(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && IsUsable(width, height))
        {
            return new WindowSize(width, height);
        }
        return null;
    }
}
