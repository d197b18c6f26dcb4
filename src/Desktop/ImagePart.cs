namespace MergeMeadow.Desktop;

/// <summary>
/// What a frame samples of a larger image: a rectangle of its pixels and the mipmap levels from
/// <see cref="FirstLevel"/> to <see cref="LastLevel"/>. A trilinear draw shown at a reduction of ρ reads the levels
/// on either side of log2 ρ, so a backdrop drawn at half its size never reads its first level, and one cropped by
/// the window never reads the rows outside it. The rectangle's edges fall on whole pixels of the last level and
/// keep a margin for the filter, so a texture of just this part samples as the whole image would.
/// </summary>
internal readonly record struct ImagePart(int FirstLevel, int LastLevel, int Left, int Top, int Right, int Bottom)
{
    // Pixels of the last level kept beyond what shows, for the filter's neighbours.
    private const int MARGIN = 2;

    /// <summary>
    /// The part an unturned, unmirrored draw of the image over <paramref name="bounds"/> samples inside the window,
    /// <paramref name="renderScale"/> framebuffer pixels to a window pixel; null when it shows none of it.
    /// </summary>
    public static ImagePart? Of(int width, int height, Engine.Rect bounds, Engine.Rect window, float renderScale)
    {
        var shown = bounds.Intersect(window);
        if (shown.Width <= 0 || shown.Height <= 0)
        {
            return null;
        }
        var levels = MipLevels.Count(width, height);
        var across = width / (bounds.Width * renderScale);
        var down = height / (bounds.Height * renderScale);
        var reduction = MathF.Max(across, down);
        var first = reduction <= 1 ? 0 : Math.Min(levels - 1, (int)MathF.Floor(MathF.Log2(reduction)));
        var last = Math.Min(levels - 1, first + 1);
        var toImageX = width / bounds.Width;
        var toImageY = height / bounds.Height;
        return Aligned(width, height, first, last,
            (shown.X - bounds.X) * toImageX, (shown.Y - bounds.Y) * toImageY,
            (shown.Right - bounds.X) * toImageX, (shown.Bottom - bounds.Y) * toImageY);
    }

    /// <summary>Both parts in one: the levels of either and the rectangle round both.</summary>
    public ImagePart Union(ImagePart other, int width, int height) => Aligned(width, height,
        Math.Min(FirstLevel, other.FirstLevel), Math.Max(LastLevel, other.LastLevel),
        Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public bool Holds(ImagePart other) =>
        other.FirstLevel >= FirstLevel && other.LastLevel <= LastLevel
        && other.Left >= Left && other.Top >= Top && other.Right <= Right && other.Bottom <= Bottom;

    /// <summary>The part's size at its first level, the texture that holds it; an edge at the image's edge takes the level's last pixel.</summary>
    public (int Width, int Height) FirstLevelSize => ((Right >> FirstLevel) - (Left >> FirstLevel), (Bottom >> FirstLevel) - (Top >> FirstLevel));

    private static ImagePart Aligned(int width, int height, int first, int last, float left, float top, float right, float bottom)
    {
        var step = 1 << last;
        var margin = MARGIN * step;
        return new ImagePart(first, last,
            Math.Max(0, Down((int)MathF.Floor(left) - margin, step)),
            Math.Max(0, Down((int)MathF.Floor(top) - margin, step)),
            Math.Min(width, Up((int)MathF.Ceiling(right) + margin, step)),
            Math.Min(height, Up((int)MathF.Ceiling(bottom) + margin, step)));
    }

    private static int Down(int value, int step) => value / step * step;

    private static int Up(int value, int step) => (value + step - 1) / step * step;
}
