/*
 * Reads each stylesheet in the UI folder beside the tests and picks out the rules that set both a
 * background image and a border slice. For each of them it reads the image's size from the PNG
 * file and compares it with the sums of opposite slices. The stylesheets are searched with regular
 * expressions, not parsed, so a rule written in a form the patterns do not match is passed over.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.RegularExpressions;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// The shipped stylesheets cut each stretched image inside its pixels: a slice that outgrows its image (an image
/// painted at fewer pixels a unit than its slice assumes) draws its borders from the wrong rows and columns.
/// </summary>
public partial class NineSliceArtTests
{
    private static readonly string uiFolder = Path.Combine(AppContext.BaseDirectory, "UI");

    [Fact]
    public void Every_sliced_image_is_at_least_as_large_as_its_two_opposite_slices()
    {
        var checkedRules = 0;
        foreach (var file in Directory.EnumerateFiles(uiFolder, "*.css", SearchOption.AllDirectories))
        {
            // Comments go first, so that a rule that is commented out is not checked and braces
            // inside a comment cannot upset the matching.
            var text = Comment().Replace(File.ReadAllText(file), "");
            foreach (Match rule in Rule().Matches(text))
            {
                var body = rule.Groups["body"].Value;
                var image = ImageUrl().Match(body);
                var slice = Slice().Match(body);
                if (!image.Success || !slice.Success)
                {
                    continue;
                }
                var (width, height) = PngSize(Path.Combine(MergeMeadowGame.AssetsFolder, image.Groups["path"].Value));
                var (top, right, bottom, left) = Edges(slice.Groups["values"].Value);
                var where = $"{Path.GetFileName(file)} {rule.Groups["selector"].Value.Trim()} on {width} x {height}";
                // Opposite slices may meet but not overlap: slices of 12 on the left and right
                // need an image at least 24 wide.
                Assert.True(left + right <= width && top + bottom <= height, where);
                checkedRules++;
            }
        }
        // Without this the test would pass when no rule matched at all.
        Assert.NotEqual(0, checkedRules);
    }

    private static (float Top, float Right, float Bottom, float Left) Edges(string values)
    {
        // Follows the CSS shorthand: "8 12" gives 8 for top and bottom and 12 for right and left.
        // The invariant culture keeps the dot as the decimal sign on every machine.
        var v = values.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return v.Length switch
        {
            1 => (v[0], v[0], v[0], v[0]),
            2 => (v[0], v[1], v[0], v[1]),
            3 => (v[0], v[1], v[2], v[1]),
            _ => (v[0], v[1], v[2], v[3]),
        };
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then the length and type of the header chunk, 4
        // bytes each; width and height follow at byte 16 as big-endian integers.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"(?<selector>[^{}]+)\{(?<body>[^}]*)\}")]
    private static partial Regex Rule();

    [GeneratedRegex(@"background-image:\s*url\(""(?<path>[^""]+)""\)")]
    private static partial Regex ImageUrl();

    /// <summary>
    /// Takes plain numbers up to the semicolon, so a value with a percent sign or a keyword does
    /// not match.
    /// </summary>
    [GeneratedRegex(@"border-image-slice:\s*(?<values>[\d. ]+);")]
    private static partial Regex Slice();
}
