/*
 * Checks text measuring, wrapping and alignment against the real font. Expected widths come from
 * the same font measurements rather than fixed numbers, and the wrapping and alignment tests read
 * the text commands of the draw list, one for each line.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiTextTests : UiTest
{
    [Fact]
    public void Metrics_come_from_the_font_file()
    {
        var fonts = Runtime.Fonts;

        // OpenSans: a capital M is far wider than an i, bold wider than regular, and widths scale with size.
        Assert.InRange(fonts.Measure("M", 100, false) / fonts.Measure("i", 100, false), 3f, 5f);
        Assert.True(fonts.Measure("Gold", 20, true) > fonts.Measure("Gold", 20, false));
        Assert.Equal(2 * fonts.Measure("Energy 100", 15, false), fonts.Measure("Energy 100", 30, false), 3);
        Assert.DoesNotContain(Host.Errors, e => e.Contains("Font", StringComparison.Ordinal));
    }

    [Fact]
    public void A_label_without_a_size_takes_the_size_of_its_text()
    {
        Show("""<Element class="row"><Label name="Gold" text="1250" /></Element>""", ".row { flex-direction: row; align-items: flex-start; } #Gold { font-size: 24px; font-weight: bold; padding: 2px; }");

        var expected = Runtime.Fonts.Measure("1250", 24, true);
        // The 2px padding counts on both sides, so the width grows by 4 and the height is 24 + 4 =
        // 28. Without flex-start the row could stretch the label.
        Assert.Equal(new Rect(0, 0, expected + 4, 28), Get("Gold").ScreenRect);
    }

    // A width of 0 stands for the widest expected line, just fitting.
    [Theory]
    [InlineData("Get 250 gold to win!", "normal", 0, new[] { "Get 250", "gold to", "win!" })]
    [InlineData("Get 250 gold to win!", "nowrap", 50, new[] { "Get 250 gold to win!" })]
    [InlineData("Unbreakableword here", "normal", 40, new[] { "Unbreakableword", "here" })]
    [InlineData("Two\nlines", "normal", 300, new[] { "Two", "lines" })]
    public void Text_wraps_between_words_inside_the_width(string text, string whiteSpace, float width, string[] lines)
    {
        if (width == 0)
        {
            // The half pixel keeps the widest line from wrapping through rounding, yet is too
            // little for another word.
            width = lines.Max(line => Runtime.Fonts.Measure(line, 20, false)) + 0.5f;
        }
        // XML turns a literal line break inside an attribute into a space, so it is written as a
        // character reference.
        Show($"""<Label name="Text" text="{text.Replace("\n", "&#10;")}" />""", $"#Text {{ width: {width}px; font-size: 20px; white-space: {whiteSpace}; }}");
        var label = Get("Text");

        // A command holds a range within its text, so the drawn line has to be cut out.
        var drawn = Runtime.BuildDrawList().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!.Substring(c.TextStart, c.TextLength));
        Assert.Equal(lines, drawn);
        Assert.Equal(lines.Length * 20, label.ScreenRect.Height);
    }

    [Theory]
    [InlineData("left", 0)]
    [InlineData("center", 0.5f)]
    [InlineData("right", 1)]
    public void Lines_align_in_the_box_and_sit_in_its_middle(string align, float share)
    {
        Show("""<Label name="Text" text="Hi" />""", $"#Text {{ width: 200px; height: 60px; font-size: 20px; text-align: {align}; }}");

        var text = Runtime.BuildDrawList().Commands.Single(c => c.Kind == DrawKind.Text);
        var width = Runtime.Fonts.Measure("Hi", 20, false);
        // The share is the part of the free width left of the text: 0.5 gives (200 - width) / 2.
        Assert.Equal((200 - width) * share, text.Bounds.X, 3);
        // One 20px line in a 60px box leaves 40, so it starts at 20.
        Assert.Equal((20f, width, 20f), (text.Bounds.Y, text.Bounds.Width, text.Bounds.Height));
    }
}
