using MergeMeadow.AssetGen.Images.Drawing;
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images.Items;

/// <summary>
/// One merge chain: its folder name and a painter per level, lowest first. Items are drawn on a
/// 256 px square with the subject kept inside a ~12% margin and standing on <see cref="GROUND_Y"/>.
/// </summary>
public abstract class ItemChain
{
    public const int SIZE = 256;
    public const float CENTRE = SIZE / 2f;
    public const float GROUND_Y = 214f;

    public abstract string Name { get; }

    public abstract IReadOnlyList<Action<SKCanvas>> Levels { get; }

    protected static void Ground(SKCanvas canvas, float halfWidth) => Shading.GroundShadow(canvas, CENTRE, GROUND_Y, halfWidth);
}
