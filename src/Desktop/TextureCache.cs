using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Loads each image once. Images are drawn well below their size, so they get mipmaps and trilinear filtering.
/// A missing or unreadable image logs one error and draws as a magenta and black checker.
/// </summary>
/// <remarks>
/// A software OpenGL spends about a millisecond on each megabyte a texture holds when it makes it, and a
/// screen-sized backdrop with its mipmaps holds eleven. So an image the first frame draws gets a page first: a
/// texture of just the part and the levels that frame samples (<see cref="ImagePart"/>), which a window half the
/// backdrop's size or cropping it holds in a quarter of that. The whole texture is made when a frame needs more of
/// the image, or a few frames later, one image a frame, and its copy in memory goes.
/// </remarks>
/// <param name="decoded">Images already decoded with their mipmaps, by asset path; the cache unloads them.</param>
internal sealed class TextureCache(string assetsRoot, Dictionary<string, Image> decoded) : IDisposable
{
    // The atlas makes its whole texture on the second drawn frame; the pages' whole textures wait until after it.
    private const int WHOLE_AFTER_FRAMES = 2;

    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly List<Picture> partial = [];
    private Texture2D? placeholder;
    private int drawnFrames;

    /// <summary>Adds the image to the loads, unless it was met before.</summary>
    public void Request(SpriteRef sprite, List<IAssetLoad> loads)
    {
        if (!pictures.ContainsKey(sprite.Path))
        {
            loads.Add(Add(sprite.Path));
        }
    }

    /// <summary>
    /// Works out what the frame about to be drawn shows of each image requested and not yet uploaded, so its upload
    /// makes a page of just that; see the remarks on the class.
    /// </summary>
    public void Plan(IReadOnlyList<DrawCommand> commands, Engine.Rect window, float renderScale)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind is DrawKind.Sprite or DrawKind.NineSlice && pictures.TryGetValue(command.Image!.Path, out var picture) && !picture.IsUploaded)
            {
                picture.Show(command, window, renderScale);
            }
        }
    }

    /// <summary>
    /// The texture to draw the command from and where the image lies in it, loaded now when the image was not
    /// requested before; a page that does not hold what the command shows gives way to the whole texture. No
    /// texture (its id 0) while the image waits for a frame that shows some of it: one growing from nothing, say.
    /// </summary>
    public (Texture2D Texture, Rectangle Place) Art(in DrawCommand command, Engine.Rect window, float renderScale)
    {
        if (!pictures.TryGetValue(command.Image!.Path, out var picture))
        {
            picture = Add(command.Image.Path);
            picture.Decode();
            picture.Upload();
        }
        if (picture.IsWaiting)
        {
            if (!picture.Shows(command, window, renderScale))
            {
                return default;
            }
            picture.MakeWhole();
        }
        else if (picture.IsPaged && !picture.PageHolds(command, window, renderScale))
        {
            picture.MakeWhole();
        }
        return picture.Art;
    }

    /// <summary>After each drawn frame: past the first few, one paged or waiting image a frame gets its whole texture.</summary>
    public void AfterFrame()
    {
        if (++drawnFrames <= WHOLE_AFTER_FRAMES)
        {
            return;
        }
        for (var i = partial.Count - 1; i >= 0; i--)
        {
            var picture = partial[i];
            partial.RemoveAt(i);
            if (picture.IsPaged || picture.IsWaiting)
            {
                picture.MakeWhole();
                return;
            }
        }
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            picture.Dispose();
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

    private sealed unsafe class Picture(TextureCache cache, string path, string fullPath, Image image) : IAssetLoad, IDisposable
    {
        private bool isMissing;
        private Texture2D texture;
        private ImagePart? page;
        private ImagePart? shown;
        private bool showsWhole;

        public bool IsUploaded { get; private set; }

        public bool IsPaged => page is not null;

        /// <summary>Uploaded for a frame that showed none of it, so it has no texture yet.</summary>
        public bool IsWaiting { get; private set; }

        /// <summary>The texture to draw from and where the whole image lies in it.</summary>
        public (Texture2D Texture, Rectangle Place) Art { get; private set; }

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

        /// <summary>Adds a draw of the frame to be uploaded for; a sliced one makes the image whole.</summary>
        public void Show(in DrawCommand command, Engine.Rect window, float renderScale)
        {
            if (NeedsWhole(command))
            {
                showsWhole = true;
            }
            else if (Part(command, window, renderScale) is { } part)
            {
                shown = shown is { } before ? before.Union(part, image.Width, image.Height) : part;
            }
        }

        public void Upload()
        {
            IsUploaded = true;
            if (isMissing)
            {
                Log.Error($"Image \"{path}\" is missing (looked for {fullPath}); drawing a placeholder.");
                Use(cache.Placeholder());
                return;
            }
            if (!Raylib.IsImageValid(image))
            {
                Fail();
                return;
            }
            if (!showsWhole && shown is null)
            {
                IsWaiting = true;
                cache.partial.Add(this);
                return;
            }
            if (!showsWhole && shown is { } part && IsWorthAPage(part))
            {
                MakePage(part);
                return;
            }
            MakeWhole();
        }

        public bool Shows(in DrawCommand command, Engine.Rect window, float renderScale) =>
            NeedsWhole(command) || Part(command, window, renderScale) is not null;

        /// <summary>Whether the page serves the draw: a draw that shows nothing of the image needs nothing of it.</summary>
        public bool PageHolds(in DrawCommand command, Engine.Rect window, float renderScale) =>
            !NeedsWhole(command) && (Part(command, window, renderScale) is not { } part || page!.Value.Holds(part));

        public void MakeWhole()
        {
            IsWaiting = false;
            var whole = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            image = default;
            DropPage();
            if (!Raylib.IsTextureValid(whole))
            {
                Fail();
                return;
            }
            Raylib.SetTextureFilter(whole, TextureFilter.Trilinear);
            // Pieces drawn edge to edge would otherwise filter in their opposite edge and show a seam.
            Raylib.SetTextureWrap(whole, TextureWrap.Clamp);
            Use(whole);
        }

        public void Dispose()
        {
            // An image decoded for a frame that never came has no texture.
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
            if (Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }
        }

        // A sliced image keeps its corners at their own size, which a page's levels do not follow.
        private static bool NeedsWhole(in DrawCommand command) => command.Kind != DrawKind.Sprite;

        // A turn keeps the image's scale, so its levels, but may swing any of it into view; a mirrored one reads
        // its rows the other way round: both keep the whole rectangle.
        private ImagePart? Part(in DrawCommand command, Engine.Rect window, float renderScale)
        {
            var bounds = command.Bounds;
            if (command.Turn.IsNone && bounds.Width > 0 && bounds.Height > 0)
            {
                return ImagePart.Of(image.Width, image.Height, bounds, window, renderScale);
            }
            var upright = new Engine.Rect(0, 0, MathF.Abs(bounds.Width), MathF.Abs(bounds.Height));
            return ImagePart.Of(image.Width, image.Height, upright, upright, renderScale);
        }

        // A page pays when it holds well under the whole texture; otherwise the whole is made at once.
        private bool IsWorthAPage(ImagePart part)
        {
            var (width, height) = part.FirstLevelSize;
            return 2L * width * height <= (long)image.Width * image.Height;
        }

        private void MakePage(ImagePart part)
        {
            var (width, height) = part.FirstLevelSize;
            var pageTexture = GlTextureUpload.Empty(width, height);
            var pixels = (byte*)image.Data;
            for (var level = 0; level < pageTexture.Mipmaps; level++)
            {
                var imageLevel = part.FirstLevel + level;
                var levelWidth = MipLevels.Side(image.Width, imageLevel);
                var left = part.Left >> imageLevel;
                var top = part.Top >> imageLevel;
                var rows = Math.Min(MipLevels.Side(height, level), MipLevels.Side(image.Height, imageLevel) - top);
                var columns = Math.Min(MipLevels.Side(width, level), levelWidth - left);
                var start = pixels + MipLevels.Offset(image.Width, image.Height, imageLevel) + ((long)top * levelWidth + left) * 4;
                GlTextureUpload.Write(pageTexture.Id, level, start, levelWidth, 0, 0, columns, rows);
            }
            page = part;
            cache.partial.Add(this);
            var step = (float)(1 << part.FirstLevel);
            SetTexture(pageTexture, new Rectangle(-(part.Left >> part.FirstLevel), -(part.Top >> part.FirstLevel), image.Width / step, image.Height / step));
        }

        private void Fail()
        {
            Log.Error($"Image \"{path}\" could not be loaded from {fullPath}; drawing a placeholder.");
            DropPage();
            Use(cache.Placeholder());
        }

        private void Use(Texture2D whole) => SetTexture(whole, new Rectangle(0, 0, whole.Width, whole.Height));

        private void SetTexture(Texture2D next, Rectangle place)
        {
            // The placeholder is the cache's, shared by every missing image.
            texture = next.Id == cache.placeholder?.Id ? default : next;
            Art = (next, place);
        }

        private void DropPage()
        {
            if (page is not null && texture.Id != 0)
            {
                // The draws batched so far read the page.
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadTexture(texture);
                texture = default;
            }
            page = null;
        }
    }
}
