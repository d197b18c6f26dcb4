/*
 * Walks the images a subclass lists, paints each on a fresh surface of its own and hands the
 * encoded PNG bytes to the output under the image's relative path.
 */
using SkiaSharp;

namespace MergeMeadow.AssetGen.Images;

/// <summary>A generator that renders a group of images to RGBA PNG files.</summary>
public abstract class ImageSet : IAssetGenerator
{
    protected abstract IEnumerable<ImageAsset> Images { get; }

    public void Generate(AssetOutput output)
    {
        foreach (var image in Images)
        {
            output.Write(image.RelativePath, Render(image));
        }
    }

    private static byte[] Render(ImageAsset image)
    {
        var info = new SKImageInfo(image.Width * image.Scale, image.Height * image.Scale, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"Could not create a {info.Width}x{info.Height} surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        // Lets painters work in units: a 128-unit image at scale 2 has a 256-pixel surface, and
        // the same coordinates still fill it.
        surface.Canvas.Scale(image.Scale);
        image.Paint(surface.Canvas);
        surface.Canvas.Flush();

        using var snapshot = surface.Snapshot();
        using var png = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
