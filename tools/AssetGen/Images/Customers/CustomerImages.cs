/*
 * Builds one 256 by 256 PNG asset for each row of the customers table. Portrait lays down a
 * backdrop disc, runs the row's painter clipped to that disc, then draws the frame's edges over
 * it. The painters call back into this class for CENTRE and Shoulders, so changing the size or
 * centre here also moves the figures against their hard-coded heights.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Customers;

/// <summary>The customers' portraits: each neighbour of the meadow in a round frame of sky and grass.</summary>
public sealed class CustomerImages : ImageSet
{
    public const int SIZE = 256;
    public const float CENTRE = SIZE / 2f;
    private const float RADIUS = 118f;
    private static readonly SKColor sky = new(206, 232, 248);
    private static readonly SKColor grass = new(184, 222, 150);
    private static readonly SKColor rim = new(255, 246, 226);

    /// <summary>
    /// Name becomes the file name, so two rows with one name would share a path; Tint colours only
    /// the backdrop.
    /// </summary>
    private static readonly (string Name, SKColor Tint, Action<SKCanvas> Paint)[] customers =
    [
        ("rabbit", new(255, 226, 236), MeadowFolk.Rabbit),
        ("duck", new(214, 236, 255), MeadowFolk.Duck),
        ("frog", new(236, 248, 210), MeadowFolk.Frog),
        ("sheep", new(236, 230, 255), MeadowFolk.Sheep),
        ("fox", new(255, 238, 210), WoodlandFolk.Fox),
        ("hedgehog", new(246, 236, 214), WoodlandFolk.Hedgehog),
        ("bear", new(255, 242, 200), WoodlandFolk.Bear),
        ("mouse", new(226, 240, 236), WoodlandFolk.Mouse),
    ];

    protected override IEnumerable<ImageAsset> Images =>
        customers.Select(c => new ImageAsset($"Images/Customers/{c.Name}.png", SIZE, SIZE, canvas => Portrait(canvas, c.Tint, c.Paint)));

    private static void Portrait(SKCanvas canvas, SKColor tint, Action<SKCanvas> character)
    {
        using var frame = Shapes.Circle(CENTRE, CENTRE, RADIUS);
        // The stops at 0.62 and 0.63 nearly touch, which makes a crisp horizon: the gradient runs
        // from y 10 to 246, so sky turns to grass at about y 156 to 159.
        using var backdrop = Shading.GradientPaint(
            new SKPoint(0, CENTRE - RADIUS),
            new SKPoint(0, CENTRE + RADIUS),
            [sky.Mix(tint, 0.5f), sky.Mix(tint, 0.3f), grass.Mix(tint, 0.25f)],
            [0f, 0.62f, 0.63f]);
        canvas.DrawPath(frame, backdrop);

        // The clip must end before the rims are drawn, because they straddle the disc's edge and
        // would lose their outer half.
        canvas.Save();
        canvas.ClipPath(frame, antialias: true);
        character(canvas);
        canvas.Restore();

        Shading.InnerEdge(canvas, frame, SKColors.White.Faded(0.5f), 10f, 4f, new SKPoint(4f, 4f));
        Shading.Stroke(canvas, frame, rim, 9f);
        using var outer = Shapes.Circle(CENTRE, CENTRE, RADIUS + 4.5f);
        Shading.Stroke(canvas, outer, rim.Darker(0.45f), 3f);
    }

    /// <summary>Head-and-shoulders figures share one pair of shoulders, cut by the frame.</summary>
    public static void Shoulders(SKCanvas canvas, SKColor colour)
    {
        // The centre lies below the canvas's bottom edge and the top is at 262 - 78 = 184, so only
        // the upper curve shows as shoulders.
        using var body = Shapes.Ellipse(CENTRE, 262, 88, 78);
        Shading.Solid(canvas, body, colour);
    }
}
