using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Interface;

/// <summary>The interface's colours, taken from the board's wood and the meadow's greens.</summary>
internal static class Palette
{
    public static readonly SKColor Wood = new(186, 134, 84);
    public static readonly SKColor Cream = new(255, 248, 226);
    public static readonly SKColor Bark = new(96, 64, 40);
    public static readonly SKColor Leaf = new(104, 190, 76);
    public static readonly SKColor Energy = new(64, 196, 222);
    public static readonly SKColor Berry = new(224, 92, 110);
    public static readonly SKColor Paper = new(250, 244, 228);
}
