using SkiaSharp;

namespace MergeMeadow.AssetGen.Images;

/// <summary>
/// An image to render: where it goes, its size in the units its painting uses, how to paint it onto a
/// transparent canvas, and how many pixels a unit is (2 for a picture drawn larger than its units, so it stays
/// sharp on a display of twice the density).
/// </summary>
public sealed record ImageAsset(string RelativePath, int Width, int Height, Action<SKCanvas> Paint, int Scale = 1);
