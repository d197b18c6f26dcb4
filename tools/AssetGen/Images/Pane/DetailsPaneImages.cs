/*
 * Paints the pane's pictures from back to front, so the order of calls within a method decides
 * what stays visible. Curves must end within the borders that nine-slicing keeps unstretched, 24
 * px on the frame and 12 px on the bar, or resizing would distort them.
 */
using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Pane;

/// <summary>
/// The item details pane: a cream card in a wooden frame (drawn nine-sliced, corners 24 px), the slots its
/// contained items sit in, and the track and fill of its progress bar (nine-sliced, ends 12 px).
/// </summary>
public sealed class DetailsPaneImages : ImageSet
{
    private const string FOLDER = "Images/Pane";
    private static readonly SKColor frameWood = new(186, 134, 84);
    private static readonly SKColor card = new(255, 248, 230);
    private static readonly SKColor slotShade = new(232, 220, 192);
    private static readonly SKColor track = new(120, 92, 60);
    private static readonly SKColor fillGreen = new(118, 196, 80);

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/frame.png", 96, 96, Frame, Scale: 2),
        new($"{FOLDER}/slot.png", 64, 64, Slot, Scale: 2),
        new($"{FOLDER}/progress-track.png", 96, 24, Track, Scale: 2),
        new($"{FOLDER}/progress-fill.png", 96, 24, Fill, Scale: 2),
    ];

    private static void Frame(SKCanvas canvas)
    {
        // The outer curve ends at 2 + 20 = 22 px and the inner one at 10 + 13 = 23 px, both inside
        // the 24 px corner.
        using var outer = Shapes.RoundRect(2f, 2f, 94f, 94f, 20f);
        Shading.Solid(canvas, outer, frameWood, 4f);
        using var inner = Shapes.RoundRect(10f, 10f, 86f, 86f, 13f);
        using var fill = Shading.GradientPaint(new SKPoint(0, 10), new SKPoint(0, 86), [card, card.Darker(0.04f)]);
        canvas.DrawPath(inner, fill);
        Shading.InnerEdge(canvas, inner, frameWood.Darker(0.5f).Faded(0.5f), 8f, 3f, new SKPoint(3f, 3f));
        Shading.Stroke(canvas, inner, frameWood.Darker(0.4f), 2.5f);
    }

    private static void Slot(SKCanvas canvas)
    {
        using var well = Shapes.RoundRect(3f, 3f, 61f, 61f, 12f);
        Shading.Flat(canvas, well, slotShade);
        Shading.InnerEdge(canvas, well, slotShade.Darker(0.45f).Faded(0.6f), 6f, 2.5f, new SKPoint(3f, 3f));
        // The white edge takes the opposite offset to the dark one above, so the two shade
        // opposite sides of the well.
        Shading.InnerEdge(canvas, well, SKColors.White.Faded(0.8f), 5f, 2f, new SKPoint(-3f, -3f));
        Shading.Stroke(canvas, well, slotShade.Darker(0.3f), 2f);
    }

    private static void Track(SKCanvas canvas)
    {
        // The radius is half the 21 px height, which makes the ends semicircles, and they finish
        // exactly at 1.5 + 10.5 = 12 px.
        using var bar = Shapes.RoundRect(1.5f, 1.5f, 94.5f, 22.5f, 10.5f);
        Shading.Flat(canvas, bar, track.Faded(0.85f));
        Shading.InnerEdge(canvas, bar, track.Darker(0.5f), 5f, 2f, new SKPoint(2f, 2f));
        Shading.Stroke(canvas, bar, track.Darker(0.35f), 2f);
    }

    private static void Fill(SKCanvas canvas)
    {
        // Inset 2 px further than the track on every side, with the radius reduced by the same 2
        // px, so the curves stay concentric and still end at 12 px.
        using var bar = Shapes.RoundRect(3.5f, 3.5f, 92.5f, 20.5f, 8.5f);
        using var paint = Shading.GradientPaint(new SKPoint(0, 3.5f), new SKPoint(0, 20.5f), [fillGreen.Lighter(0.35f), fillGreen, fillGreen.Darker(0.2f)]);
        canvas.DrawPath(bar, paint);
        using var shine = Shapes.RoundRect(8f, 5.5f, 88f, 10f, 2.5f);
        Shading.Flat(canvas, shine, SKColors.White.Faded(0.45f));
    }
}
