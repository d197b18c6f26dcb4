using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Orders;

/// <summary>
/// The orders panel's pieces: a paper card in a wooden frame and the green complete button. Both keep plain
/// centres and even corners so they stretch to any size by their borders.
/// </summary>
public sealed class OrderPanelImages : ImageSet
{
    private const string FOLDER = "Images/Orders";
    private static readonly SKColor frameWood = new(194, 142, 90);
    private static readonly SKColor paper = new(255, 249, 234);
    private static readonly SKColor leafGreen = new(96, 186, 92);
    private static readonly SKColor slot = new(238, 228, 204);

    protected override IEnumerable<ImageAsset> Images =>
    [
        new($"{FOLDER}/card.png", 192, 192, Card, Scale: 2),
        new($"{FOLDER}/item-slot.png", 96, 96, ItemSlot),
        new($"{FOLDER}/complete-button.png", 192, 80, CompleteButton, Scale: 2),
        new($"{FOLDER}/card-glow.png", 192, 192, CardGlow, Scale: 2),
    ];

    private static void Card(SKCanvas canvas)
    {
        Shading.GroundShadow(canvas, 96f, 184f, 84f, 0.25f);
        using var frame = Shapes.RoundRect(4f, 4f, 188f, 182f, 26f);
        Shading.Solid(canvas, frame, frameWood, 4f);
        using var sheet = Shapes.RoundRect(14f, 14f, 178f, 172f, 18f);
        using var fill = Shading.GradientPaint(new SKPoint(0, 14), new SKPoint(0, 172), [paper, paper.Darker(0.04f)]);
        canvas.DrawPath(sheet, fill);
        Shading.InnerEdge(canvas, sheet, frameWood.Darker(0.4f).Faded(0.45f), 10f, 4f, new SKPoint(4f, 4f));
        Shading.Stroke(canvas, sheet, frameWood.Darker(0.3f), 2.5f);
    }

    /// <summary>
    /// The warm light round a completed order's card: a soft golden rim that fades outwards, drawn behind the card
    /// and stretched by its borders like it, so only the part outside the card shows.
    /// </summary>
    private static void CardGlow(SKCanvas canvas)
    {
        // The card covers the middle from 48 to 144; the light falls off over the border outside it.
        using var rim = Shapes.RoundRect(42f, 42f, 150f, 150f, 30f);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(255, 190, 40),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 13f),
        };
        canvas.DrawPath(rim, paint);
        paint.Color = new SKColor(255, 236, 150);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
        canvas.DrawPath(rim, paint);
    }

    /// <summary>The sunken dish each wanted item sits in.</summary>
    private static void ItemSlot(SKCanvas canvas)
    {
        using var dish = Shapes.RoundRect(4f, 4f, 92f, 92f, 20f);
        Shading.Flat(canvas, dish, slot);
        Shading.InnerEdge(canvas, dish, slot.Darker(0.35f).Faded(0.6f), 8f, 3f, new SKPoint(3f, 3f));
        Shading.Stroke(canvas, dish, slot.Darker(0.2f), 2f);
    }

    /// <summary>A raised green pill; the label is the UI's own text.</summary>
    private static void CompleteButton(SKCanvas canvas)
    {
        using var footing = Shapes.RoundRect(4f, 10f, 188f, 76f, 30f);
        Shading.Flat(canvas, footing, leafGreen.Darker(0.45f));
        using var top = Shapes.RoundRect(4f, 4f, 188f, 68f, 30f);
        Shading.Body(canvas, top, leafGreen);
        Shading.Stroke(canvas, top, leafGreen.Darker(0.5f), 4f);
        using var gloss = Shapes.RoundRect(22f, 12f, 170f, 28f, 8f);
        Shading.Flat(canvas, gloss, SKColors.White.Faded(0.3f));
    }
}
