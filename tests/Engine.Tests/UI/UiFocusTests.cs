/*
 * Checks keyboard focus across documents. Tests show one or more documents, set the focus through
 * Runtime.Ui and step the host, because the focus look and the release of an unreachable element
 * are checked after a frame. The shared panel has a plain button and a card with a button inside,
 * and the card becomes a stop only when a test sets IsFocusStop.
 */
namespace MergeMeadow.Engine.Tests.UI;

/// <summary>The keyboard's focus over the documents: its stops, its look, what Enter presses and when it lets go.</summary>
public class UiFocusTests : UiTest
{
    private const string PANEL = """
        <Button name="First" text="1" />
        <Element name="Card"><Label name="Inside" text="x" /><Button name="CardButton" text="Go" /></Element>
        """;
    private const string CSS = "Button, #Card { width: 100px; height: 40px; } #Card:focus { background-color: #ff0000; } Button:focus { opacity: 0.5; }";

    private List<string?> Stops()
    {
        var stops = new List<UiElement>();
        Runtime.Ui.CollectFocusStops(stops);
        return stops.Select(s => s.Name).ToList();
    }

    [Fact]
    public void Stops_are_the_buttons_and_marked_panels_in_document_order_and_a_panels_own_button_is_not_one_of_its_own()
    {
        // Shown first but with the higher sort order, so its button must come last. The margin
        // keeps it from lying over First, as a covered button is no stop.
        Show("""<Button name="Top" text="t" />""", "Button { width: 80px; height: 30px; margin-top: 300px; }", "Top.xml", sortOrder: 2);
        Show(PANEL, CSS, "Panel.xml", sortOrder: 1);
        Assert.Equal(["First", "CardButton", "Top"], Stops());

        Get("Card").IsFocusStop = true;

        // Once Card is a stop it stands in for CardButton, which Enter reaches through the card.
        Assert.Equal(["First", "Card", "Top"], Stops());
    }

    [Fact]
    public void The_focused_panel_shows_its_focus_look_and_Enter_presses_the_button_inside_it_only_while_it_shows()
    {
        Show(PANEL, CSS);
        var card = Get("Card");
        card.IsFocusStop = true;
        var button = card.Find<UiButton>("CardButton")!;
        var clicks = 0;
        button.Clicked += () => clicks++;

        Runtime.Ui.Focus(card);
        Host.Step();
        Assert.Equal(new Rgba(1, 0, 0, 1), card.Computed.BackgroundColor);
        Assert.True(Runtime.Ui.PressFocused());

        button.Style.Display = UiDisplay.None;
        Host.Step();
        // With its button hidden the card has nothing to press, yet it keeps the focus.
        Assert.False(Runtime.Ui.PressFocused());
        Assert.Equal(1, clicks);
        Assert.Same(card, Runtime.Ui.Focused);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("removed")]
    [InlineData("covered")]
    public void The_focus_lets_go_of_an_element_out_of_reach(string how)
    {
        Show(PANEL, CSS);
        var first = Get("First");
        Runtime.Ui.Focus(first);
        Host.Step();
        Assert.Equal(0.5f, first.Computed.Opacity);

        switch (how)
        {
            case "hidden":
                first.Style.Display = UiDisplay.None;
                break;
            case "removed":
                first.Parent!.Remove(first);
                break;
            default:
                // Sort order 1 puts this full-window element above the panel, and pointer-events:
                // auto makes it catch the pointer, so First is out of reach though still
                // displayed.
                Show("""<Element name="Cover" />""", "#Cover { position: absolute; left: 0; top: 0; right: 0; bottom: 0; pointer-events: auto; }", "Cover.xml", 1);
                break;
        }
        Host.Step();

        Assert.Null(Runtime.Ui.Focused);
        Assert.False(first.IsFocused);
    }
}
