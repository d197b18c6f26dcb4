using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Loads each image once. Images are drawn well below their size, so they get mipmaps and trilinear filtering.
/// A missing or unreadable image logs one error and draws as a magenta and black checker.
/// </summary>
internal sealed class TextureCache(string assetsRoot) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Texture2D? placeholder;

    public Texture2D Get(SpriteRef sprite)
    {
        if (!textures.TryGetValue(sprite.Path, out var texture))
        {
            texture = Load(sprite.Path);
            textures.Add(sprite.Path, texture);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture.Id != placeholder?.Id)
            {
                Raylib.UnloadTexture(texture);
            }
        }
        textures.Clear();
        if (placeholder is { } shared)
        {
            Raylib.UnloadTexture(shared);
            placeholder = null;
        }
    }

    private Texture2D Load(string path)
    {
        var fullPath = AssetPath.Resolve(assetsRoot, path);
        if (!File.Exists(fullPath))
        {
            Log.Error($"Image \"{path}\" is missing (looked for {fullPath}); drawing a placeholder.");
            return Placeholder();
        }
        // Mipmaps are made on the CPU: the software OpenGL of a machine without a graphics card takes over 100 ms
        // to make them for a screen-sized image, which the player would wait through before the first frame.
        var image = Raylib.LoadImage(fullPath);
        var texture = default(Texture2D);
        if (Raylib.IsImageValid(image))
        {
            Raylib.ImageMipmaps(ref image);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Error($"Image \"{path}\" could not be loaded from {fullPath}; drawing a placeholder.");
            return Placeholder();
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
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
}
