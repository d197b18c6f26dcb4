using SkiaSharp;

namespace MergeMeadow.AssetGen.Images;

/// <summary>An image to render: where it goes, its pixel size and how to paint it onto a transparent canvas.</summary>
public sealed record ImageAsset(string RelativePath, int Width, int Height, Action<SKCanvas> Paint);
