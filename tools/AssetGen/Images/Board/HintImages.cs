using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Board;

/// <summary>The hand that shows a new player what to do: a gloved hand pointing up, its fingertip near the top left.</summary>
public sealed class HintImages : ImageSet
{
    private const string FOLDER = "Images/Board";
    private static readonly SKColor glove = new(255, 250, 242);
    private static readonly SKColor cuff = new(120, 186, 230);

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/hand.png", 128, 128, Hand),
    ];

    private static void Hand(SKCanvas canvas)
    {
        Shading.GroundShadow(canvas, 70f, 122f, 30f, 0.25f);
        // The curled fingers sit behind the palm; the pointing finger rises from its top left.
        for (var i = 0; i < 3; i++)
        {
            using var knuckle = Shapes.RoundRect(56f + i * 15f, 52f + i * 2f, 72f + i * 15f, 80f, 8f);
            Shading.Solid(canvas, knuckle, glove.Darker(0.06f), 4f);
        }
        using var finger = Shapes.RoundRect(38f, 8f, 58f, 76f, 10f);
        Shading.Solid(canvas, finger, glove, 4f);
        using var palm = Shapes.RoundRect(36f, 60f, 104f, 112f, 18f);
        Shading.Solid(canvas, palm, glove, 4f);
        // The thumb lies along the palm's left side, tilted out a little.
        canvas.Save();
        canvas.RotateDegrees(-40f, 44f, 90f);
        using var thumb = Shapes.RoundRect(18f, 80f, 50f, 98f, 9f);
        Shading.Solid(canvas, thumb, glove, 4f);
        canvas.Restore();
        using var band = Shapes.RoundRect(44f, 104f, 100f, 124f, 6f);
        Shading.Solid(canvas, band, cuff, 4f);
        Shading.Shine(canvas, 46f, 22f, 4f, 8f, 0.6f);
    }
}
