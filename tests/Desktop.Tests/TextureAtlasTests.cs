/*
 * Packs the game's real images into a TextureAtlas and checks where they end up: apart from each
 * other, inside the art area and, for those of the first frame, within the first page. Both tests
 * go through WithPackedAtlas, which decodes, packs, runs the check and then frees the images.
 * ImagePaths reads the assets folder, so a new PNG file there is covered without a change here.
 */
using MergeMeadow.Game;
using Raylib_cs;

namespace MergeMeadow.Desktop.Tests;

public sealed class TextureAtlasTests
{
    private const string BEE = "Images/Menu/bee.png";
    private const string COIN = "Images/UI/coin.png";

    [Fact]
    public void Every_image_of_the_game_has_a_place_of_its_own_with_its_gutter_in_the_atlas_or_comes_decoded_beside_it()
    {
        WithPackedAtlas(new HashSet<string>(), atlas =>
        {
            var places = new List<Rectangle>();
            foreach (var path in ImagePaths())
            {
                if (atlas.TryGet(SpriteRef.Create(path)!, out var place))
                {
                    // With its gutter, which must not reach a neighbour's.
                    var gutter = TextureAtlas.GUTTER;
                    places.Add(new Rectangle(place.X - gutter, place.Y - gutter, place.Width + 2 * gutter, place.Height + 2 * gutter));
                }
                else
                {
                    var image = Assert.Contains(path, atlas.Larger);
                    // Being too long on one side is the accepted reason for an image to stay out
                    // of the atlas.
                    Assert.True(image.Width > TextureAtlas.MAX_SIDE || image.Height > TextureAtlas.MAX_SIDE, path);
                }
            }
            places.Add(TextureAtlas.White);
            var band = atlas.GlyphBand;
            foreach (var place in places)
            {
                // The glyph band bounds the art on the right by its X and below by its Height.
                // CheckCollisionRecs wants a real overlap, so gutters that just touch pass.
                Assert.True(place.X >= 0 && place.Y >= 0 && place.X + place.Width <= band.X && place.Y + place.Height <= band.Height, $"{place} is outside the art");
                Assert.DoesNotContain(places, other => !other.Equals(place) && Raylib.CheckCollisionRecs(other, place));
            }
        });
    }

    [Theory]
    [InlineData(BEE)]
    [InlineData(COIN)]
    [InlineData(BEE, COIN)]
    public void The_first_frames_images_lie_with_their_gutters_in_the_first_page_however_they_sort(params string[] firstFrame)
    {
        WithPackedAtlas(new HashSet<string>(firstFrame), atlas =>
        {
            // A row of the tallest images and their gutters holds these, whatever else the atlas has.
            Assert.InRange(atlas.FirstPageRows, 1, TextureAtlas.MAX_SIDE + 2 * TextureAtlas.GUTTER);
            foreach (var path in firstFrame)
            {
                Assert.True(atlas.TryGet(SpriteRef.Create(path)!, out var place), path);
                Assert.True(place.Y + place.Height + TextureAtlas.GUTTER <= atlas.FirstPageRows, $"{path} at {place} is below the first page's {atlas.FirstPageRows} rows");
            }
        });
    }

    /// <summary>
    /// Paths are looked up in Larger as they come from here, so the backslashes that Windows
    /// returns have to become forward slashes.
    /// </summary>
    private static IEnumerable<string> ImagePaths() =>
        Directory.GetFiles(Path.Combine(MergeMeadowGame.AssetsFolder, "Images"), "*.png", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(MergeMeadowGame.AssetsFolder, file).Replace('\\', '/'));

    private static void WithPackedAtlas(IReadOnlySet<string> firstFrame, Action<TextureAtlas> check)
    {
        var atlas = new TextureAtlas(MergeMeadowGame.AssetsFolder);
        try
        {
            atlas.Decode();
            atlas.Pack(firstFrame);
            check(atlas);
        }
        finally
        {
            // The larger images are unloaded one by one before the atlas itself is disposed, and
            // the finally block does so after a failed check too.
            foreach (var image in atlas.Larger.Values)
            {
                Raylib.UnloadImage(image);
            }
            atlas.Dispose();
        }
    }
}
