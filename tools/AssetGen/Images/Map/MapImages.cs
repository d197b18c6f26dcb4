using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Map;

/// <summary>
/// The meadow map's pictures: a sandy path cut into one piece per row (eight rows make one sway of the path
/// across the meadow and back), and the stops along it: closed, won and the next one glowing.
/// </summary>
public sealed class MapImages : ImageSet
{
    private const int ROW_WIDTH = 540;
    private const int ROW_HEIGHT = 118;

    // Must match the map's lanes: the centre of a stop in each lane, in layout pixels.
    private static readonly float[] laneCentres = [100, 185, 270, 355, 440];
    private static readonly int[] lanes = [2, 3, 4, 3, 2, 1, 0, 1];
    private static readonly SKColor sand = new(238, 214, 160);
    private static readonly SKColor stone = new(196, 190, 178);
    private static readonly SKColor won = new(126, 190, 88);
    private static readonly SKColor next = new(243, 154, 61);

    protected override IEnumerable<ImageAsset> Images =>
    [
        .. Enumerable.Range(0, lanes.Length).Select(phase =>
            new ImageAsset($"Images/Map/path-{phase}.png", ROW_WIDTH, ROW_HEIGHT, canvas => PathPiece(canvas, phase))),
        new("Images/Map/stop-closed.png", 120, 96, canvas => Stop(canvas, stone, glow: false)),
        new("Images/Map/stop-won.png", 120, 96, canvas => Stop(canvas, won, glow: false)),
        new("Images/Map/stop-next.png", 120, 96, canvas => Stop(canvas, next, glow: true)),
    ];

    /// <summary>
    /// The path from the stop below, through this row's stop, to the stop above, cut to the row. Each stretch
    /// between two stops is the same S-curve in both rows it crosses, so the pieces join without a seam.
    /// </summary>
    private static void PathPiece(SKCanvas canvas, int phase)
    {
        var middle = ROW_HEIGHT / 2f;
        var here = new SKPoint(laneCentres[lanes[phase]], middle);
        var below = new SKPoint(laneCentres[lanes[(phase + lanes.Length - 1) % lanes.Length]], middle + ROW_HEIGHT);
        var above = new SKPoint(laneCentres[lanes[(phase + 1) % lanes.Length]], middle - ROW_HEIGHT);
        using var path = new SKPath();
        path.MoveTo(below);
        path.CubicTo(below.X, middle + ROW_HEIGHT / 2f, here.X, middle + ROW_HEIGHT / 2f, here.X, here.Y);
        path.CubicTo(here.X, middle - ROW_HEIGHT / 2f, above.X, middle - ROW_HEIGHT / 2f, above.X, above.Y);
        using var edge = Shading.StrokePaint(sand.Darker(0.25f), 46);
        using var fill = Shading.StrokePaint(sand, 36);
        canvas.DrawPath(path, edge);
        canvas.DrawPath(path, fill);
    }

    /// <summary>A round stepping stone; the next one has a warm halo so it catches the eye.</summary>
    private static void Stop(SKCanvas canvas, SKColor colour, bool glow)
    {
        if (glow)
        {
            Shading.Halo(canvas, 60, 46, 50, new SKColor(255, 236, 150), 0.9f);
        }
        Shading.GroundShadow(canvas, 60, 84, 40, 0.25f);
        using var disc = Shapes.Ellipse(60, 44, 40, 36);
        Shading.Body(canvas, disc, colour);
        Shading.Stroke(canvas, disc, colour.Darker(0.35f), 4);
        Shading.Shine(canvas, 48, 28, 16, 8, 0.5f);
    }
}
