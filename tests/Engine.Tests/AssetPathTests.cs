/*
 * Checks which asset paths are accepted: AssetPath.Problem returns null for a usable path and
 * otherwise a text that holds the reason, and SpriteRef.Create turns a refused path into null plus
 * an error line.
 */
namespace MergeMeadow.Engine.Tests;

public class AssetPathTests : HostTest
{
    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("\\items\\seed.png", "absolute")]
    [InlineData("\\\\server\\share\\seed.png", "absolute")]
    [InlineData("C:/items/seed.png", "absolute")]
    [InlineData("C:\\items\\seed.png", "absolute")]
    [InlineData("..", "\"..\"")]
    [InlineData("../secret.png", "\"..\"")]
    [InlineData("items/../../secret.png", "\"..\"")]
    [InlineData("items\\..\\secret.png", "\"..\"")]
    public void Unsafe_paths_are_refused_with_the_reason(string? path, string reason)
    {
        // A ".." is refused wherever it is a whole segment, even in items\..\secret.png, which
        // would still end inside the folder.
        Assert.Contains(reason, AssetPath.Problem(path));
    }

    [Theory]
    [InlineData("seed.png")]
    [InlineData("items/flower/seed.png")]
    [InlineData("items\\flower\\seed.png")]
    [InlineData("./seed.png")]
    [InlineData("items/..seed.png")]
    [InlineData("items/.../seed.png")]
    public void Paths_inside_the_assets_folder_are_accepted(string path)
    {
        // Dots in a longer segment are part of a name: "..seed.png" and "..." do not lead upwards.
        Assert.Null(AssetPath.Problem(path));
    }

    [Fact]
    public void A_sprite_for_an_unsafe_path_is_absent_with_one_error_line_naming_the_path()
    {
        Host.ExpectErrors();
        Assert.Null(SpriteRef.Create("../outside.png"));
        Assert.Contains("\"../outside.png\"", Assert.Single(Host.Errors));

        // An accepted path is kept with forward slashes and adds no error to the one above.
        Assert.Equal("items/seed.png", SpriteRef.Create("items\\seed.png")!.Path);
        Assert.Single(Host.Errors);
    }
}
