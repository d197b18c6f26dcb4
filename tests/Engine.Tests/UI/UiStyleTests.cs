/*
 * Checks how stylesheet rules, pointer state and inline values combine into an element's computed
 * style. Each test shows a small document through the base class, changes something, steps the
 * host and then reads the result, because changes reach the computed values only with a step.
 * Inline values rank above the stylesheet until they are cleared.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiStyleTests : UiTest
{
    /// <summary>
    /// Label L sits two levels below .panel, with .inner as its parent, so child and descendant
    /// selectors give different results on it.
    /// </summary>
    private const string TREE = """
        <Element class="panel"><Element class="inner"><Label name="L" class="a b" text="x" /></Element></Element>
        <Button name="Go" text="Go" />
        """;

    // The font size of label "L" tells which rule won.
    [Theory]
    [InlineData("Label { font-size: 11px; }", 11)]
    [InlineData("* { font-size: 11px; }", 11)]
    [InlineData(".a { font-size: 12px; } Label { font-size: 11px; }", 12)]
    [InlineData("#L { font-size: 13px; } .a.b.panel, .a.b { font-size: 12px; }", 13)]
    [InlineData(".a { font-size: 12px; } .b { font-size: 14px; }", 14)]
    [InlineData(".panel Label { font-size: 15px; } Label { font-size: 11px; }", 15)]
    [InlineData(".panel > Label { font-size: 15px; } Label { font-size: 11px; }", 11)]
    [InlineData(".inner > Label.a { font-size: 16px; }", 16)]
    [InlineData(".panel { font-size: 17px; }", 17)]
    [InlineData(".panel { font-size: 17px; } .inner { font-size: 18px; }", 18)]
    [InlineData("Button Label { font-size: 19px; }", 16)]
    [InlineData("ProgressBar { font-size: 19px; }", 16)]
    public void Rules_match_by_kind_name_class_and_ancestry_and_the_most_specific_then_latest_wins(string css, float fontSize)
    {
        // A result of 16 means that no rule reached the label, so the default size stands. ".panel
        // > Label" fails because the label's parent is .inner, and ".a.b.panel" fails because the
        // label lacks that class. The 17 and 18 cases set no rule on the label itself: it inherits
        // from its nearest styled ancestor.
        Show(TREE, css);

        Assert.Equal(fontSize, Get("L").Computed.FontSize);
    }

    [Fact]
    public void Hover_and_active_looks_follow_the_pointer_on_a_button()
    {
        Show(TREE, "#Go { width: 50px; height: 50px; background-color: #000000; } #Go:hover { background-color: #ff0000; } #Go:active { background-color: #00ff00; }");
        var go = Get("Go");

        Host.MoveScreen(go.ScreenRect.Center);
        Host.Step();
        Assert.Equal(new Rgba(1, 0, 0, 1), go.Computed.BackgroundColor);
        Host.PressScreen(go.ScreenRect.Center);
        Host.Step();
        // Both :hover and :active match now with equal specificity, so the later rule, green,
        // wins.
        Assert.Equal(new Rgba(0, 1, 0, 1), go.Computed.BackgroundColor);
        Host.MoveScreen(new Vec2(300, 300));
        Host.Step();
        // The button is still held, but with the pointer outside it neither look applies.
        Assert.Equal(new Rgba(0, 0, 0, 1), go.Computed.BackgroundColor);
    }

    [Fact]
    public void Inline_values_win_read_back_and_clear_to_the_stylesheet()
    {
        Show(TREE, "#L { opacity: 0.4; scale: 0.5; color: #0000ff; }");
        var label = Get("L");

        // The inline getter doesn't fall back to the stylesheet: opacity reads 0 while the sheet
        // says 0.4.
        Assert.Equal(0f, label.Style.Opacity);
        Assert.False(label.Style.IsSet(UiInlineProperty.Opacity));
        Assert.Equal(Vec2.Zero, label.Style.Scale);

        label.Style.Opacity = 1;
        label.Style.Scale = new Vec2(1.2f, 1.2f);
        label.Style.Color = Rgba.White;
        Host.Step();
        Assert.Equal(1f, label.Style.Opacity);
        Assert.Equal((1f, new Vec2(1.2f, 1.2f), Rgba.White), (label.Computed.Opacity, label.Computed.Scale, label.Computed.Color));

        label.Style.Clear(UiInlineProperty.Opacity);
        label.Style.Clear(UiInlineProperty.Scale);
        Host.Step();
        Assert.Equal(0f, label.Style.Opacity);
        // Opacity and scale return to the sheet's 0.4 and 0.5, while colour, which was not
        // cleared, keeps its inline white.
        Assert.Equal((0.4f, new Vec2(0.5f, 0.5f), Rgba.White), (label.Computed.Opacity, label.Computed.Scale, label.Computed.Color));
    }

    [Fact]
    public void An_element_hidden_inline_takes_no_room_and_shows_again_as_the_stylesheet_says()
    {
        Show("""<Element name="A" /><Element name="B" />""", "#A, #B { height: 40px; }");
        var a = Get("A");

        a.Style.Display = UiDisplay.None;
        Host.Step();
        Assert.Equal(0, Get("B").ScreenRect.Y);
        Assert.False(a.IsDisplayed);

        a.Style.Display = UiDisplay.Flex;
        Host.Step();
        Assert.Equal(40, Get("B").ScreenRect.Y);
    }

    [Fact]
    public void Background_image_set_inline_shows_and_none_hides_the_stylesheet_image()
    {
        File.WriteAllBytes(Path.Combine(Host.Folder, "frame.png"), [0]);
        Show("""<Element name="Icon" />""", "#Icon { width: 10px; height: 10px; background-image: url(\"frame.png\"); }");
        var icon = Get("Icon");
        Assert.Equal("frame.png", icon.Computed.BackgroundImage?.Path);

        icon.Style.BackgroundImage = SpriteRef.Create("Items/apple.png");
        Host.Step();
        Assert.Equal("Items/apple.png", icon.Computed.BackgroundImage?.Path);

        icon.Style.BackgroundImage = null;
        Host.Step();
        // Null is an inline value of its own, meaning no image. Unlike Clear, it doesn't bring
        // frame.png back.
        Assert.Null(icon.Computed.BackgroundImage);
    }
}
