using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Interface;

/// <summary>The window's icon: a pink blossom with two leaves on a rounded meadow-green tile, readable at 16 px.</summary>
internal static class WindowIcon
{
    private static readonly SKColor blossom = new(242, 110, 170);

    public static void Paint(SKCanvas canvas, int size)
    {
        var s = size / 128f;
        using var tile = Shapes.RoundRect(6 * s, 6 * s, 122 * s, 122 * s, 26 * s);
        Shading.Body(canvas, tile, Palette.Leaf);
        Flora.Leaf(canvas, new SKPoint(64 * s, 86 * s), 150f, 50 * s, 26 * s, Flora.LeafGreen.Lighter(0.25f));
        Flora.Leaf(canvas, new SKPoint(64 * s, 86 * s), 30f, 50 * s, 26 * s, Flora.LeafGreen.Lighter(0.25f));
        Flora.Flower(canvas, 64 * s, 58 * s, 40 * s, 5, blossom);
    }
}
