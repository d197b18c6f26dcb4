using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Interface;

/// <summary>The marks that say how the game is set: a speaker struck through while the sound is muted.</summary>
public sealed class StatusImages : ImageSet
{
    private const int ICON = 64;

    protected override IEnumerable<ImageAsset> Images =>
    [
        new("Images/UI/muted.png", ICON, ICON, canvas => Muted(canvas, ICON), Scale: 2),
    ];

    // A cream disc keeps the dark speaker readable over any panel or the meadow.
    private static void Muted(SKCanvas canvas, float size)
    {
        var s = size / 64f;
        using var disc = new SKPaint { IsAntialias = true, Color = Palette.Cream };
        canvas.DrawCircle(32 * s, 32 * s, 30 * s, disc);
        using var rim = new SKPaint { IsAntialias = true, Color = Palette.Bark, Style = SKPaintStyle.Stroke, StrokeWidth = 3 * s };
        canvas.DrawCircle(32 * s, 32 * s, 28.5f * s, rim);
        using var speaker = new SKPath();
        speaker.MoveTo(14 * s, 25 * s);
        speaker.LineTo(22 * s, 25 * s);
        speaker.LineTo(33 * s, 15 * s);
        speaker.LineTo(33 * s, 49 * s);
        speaker.LineTo(22 * s, 39 * s);
        speaker.LineTo(14 * s, 39 * s);
        speaker.Close();
        using var body = new SKPaint { IsAntialias = true, Color = Palette.Bark };
        canvas.DrawPath(speaker, body);
        using var cross = new SKPaint
        {
            IsAntialias = true, Color = Palette.Berry, Style = SKPaintStyle.Stroke, StrokeWidth = 5 * s, StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawLine(39 * s, 24 * s, 51 * s, 40 * s, cross);
        canvas.DrawLine(51 * s, 24 * s, 39 * s, 40 * s, cross);
    }
}
