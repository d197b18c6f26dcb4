using MergeMeadow.Game;
using Raylib_cs;

namespace MergeMeadow.Desktop.Tests;

public sealed class TextureAtlasTests
{
    [Fact]
    public void Every_image_of_the_game_has_a_place_of_its_own_with_its_gutter_in_the_atlas_or_comes_decoded_beside_it()
    {
        var atlas = new TextureAtlas(MergeMeadowGame.AssetsFolder);
        atlas.Decode();
        var folder = Path.Combine(MergeMeadowGame.AssetsFolder, "Images");
        var places = new List<Rectangle>();
        try
        {
            foreach (var file in Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories))
            {
                var path = Path.GetRelativePath(MergeMeadowGame.AssetsFolder, file).Replace('\\', '/');
                if (atlas.TryGet(SpriteRef.Create(path)!, out var place))
                {
                    // With its gutter, which must not reach a neighbour's.
                    var gutter = TextureAtlas.GUTTER;
                    places.Add(new Rectangle(place.X - gutter, place.Y - gutter, place.Width + 2 * gutter, place.Height + 2 * gutter));
                }
                else
                {
                    var image = Assert.Contains(path, atlas.Larger);
                    Assert.True(image.Width > TextureAtlas.MAX_SIDE || image.Height > TextureAtlas.MAX_SIDE, path);
                }
            }
            places.Add(TextureAtlas.White);
            foreach (var place in places)
            {
                Assert.True(place.X >= 0 && place.X + place.Width <= TextureAtlas.Width && place.Y + place.Height <= atlas.GlyphBandTop, $"{place} is outside the art");
                Assert.DoesNotContain(places, other => !other.Equals(place) && Raylib.CheckCollisionRecs(other, place));
            }
        }
        finally
        {
            foreach (var image in atlas.Larger.Values)
            {
                Raylib.UnloadImage(image);
            }
            atlas.Dispose();
        }
    }
}
