using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Loads each image once. Images are drawn well below their size, so they get mipmaps and trilinear filtering.
/// A missing or unreadable image logs one error and draws as a magenta and black checker.
/// </summary>
/// <param name="decoded">Images already decoded with their mipmaps, by asset path; the cache unloads them.</param>
internal sealed class TextureCache(string assetsRoot, Dictionary<string, Image> decoded) : IDisposable
{
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private Texture2D? placeholder;

    /// <summary>Adds the image to the loads, unless it was met before.</summary>
    public void Request(SpriteRef sprite, List<IAssetLoad> loads)
    {
        if (!pictures.ContainsKey(sprite.Path))
        {
            loads.Add(Add(sprite.Path));
        }
    }

    /// <summary>The image's texture, loaded now when it was not requested before.</summary>
    public Texture2D Get(SpriteRef sprite)
    {
        if (!pictures.TryGetValue(sprite.Path, out var picture))
        {
            picture = Add(sprite.Path);
            picture.Decode();
            picture.Upload();
        }
        return picture.Texture;
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            // An image decoded for a frame that never came has no texture.
            if (picture.Texture.Id != 0 && picture.Texture.Id != placeholder?.Id)
            {
                Raylib.UnloadTexture(picture.Texture);
            }
        }
        pictures.Clear();
        foreach (var image in decoded.Values)
        {
            Raylib.UnloadImage(image);
        }
        decoded.Clear();
        if (placeholder is { } shared)
        {
            Raylib.UnloadTexture(shared);
            placeholder = null;
        }
    }

    private Picture Add(string path)
    {
        decoded.Remove(path, out var image);
        var picture = new Picture(this, path, AssetPath.Resolve(assetsRoot, path), image);
        pictures.Add(path, picture);
        return picture;
    }

    private Texture2D Placeholder()
    {
        if (placeholder is null)
        {
            var image = Raylib.GenImageChecked(64, 64, 16, 16, Color.Magenta, Color.Black);
            placeholder = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        return placeholder.Value;
    }

    private sealed class Picture(TextureCache cache, string path, string fullPath, Image image) : IAssetLoad
    {
        private bool isMissing;

        public Texture2D Texture { get; private set; }

        public void Decode()
        {
            if (Raylib.IsImageValid(image))
            {
                return;
            }
            isMissing = !File.Exists(fullPath);
            if (isMissing)
            {
                return;
            }
            // Mipmaps are made on the CPU: the software OpenGL of a machine without a graphics card takes over
            // 100 ms to make them for a screen-sized image, which the player would wait through before the first frame.
            image = Raylib.LoadImage(fullPath);
            if (Raylib.IsImageValid(image))
            {
                Raylib.ImageMipmaps(ref image);
            }
        }

        public void Upload()
        {
            if (isMissing)
            {
                Log.Error($"Image \"{path}\" is missing (looked for {fullPath}); drawing a placeholder.");
                Texture = cache.Placeholder();
                return;
            }
            var texture = default(Texture2D);
            if (Raylib.IsImageValid(image))
            {
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            if (!Raylib.IsTextureValid(texture))
            {
                Log.Error($"Image \"{path}\" could not be loaded from {fullPath}; drawing a placeholder.");
                Texture = cache.Placeholder();
                return;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Pieces drawn edge to edge would otherwise filter in their opposite edge and show a seam.
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            Texture = texture;
        }
    }
}
