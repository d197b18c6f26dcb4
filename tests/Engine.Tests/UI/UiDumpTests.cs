/*
 * Checks the JSON that Runtime.DumpState gives for a shown document: which elements are listed,
 * and that rects and font sizes are in screen pixels after scaling, next to the window's own
 * state.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Engine.Tests.UI;

public class UiDumpTests : UiTest
{
    [Fact]
    public void The_state_dump_lists_each_documents_displayed_named_elements_as_seen_on_screen()
    {
        var document = Show("""
            <Element name="Bar"><Label name="GoldLabel" text="25" /><ProgressBar name="EnergyProgress" title="90 / 100" value="90" /></Element>
            <Element name="Hidden"><Label name="Inside" /></Element><Element />
            """,
            "#Bar { flex-direction: row; height: 40px; } #GoldLabel { width: 60px; opacity: 0.5; scale: 1.2; } #Hidden { display: none; }");
        Runtime.Camera.SetScreenSize(1080, 1920);
        Host.Step();

        var state = Runtime.DumpState();
        var ui = state["ui"]!.AsArray();

        var only = Assert.Single(ui)!;
        Assert.Equal("Test.xml", (string?)only["document"]);
        var elements = only["elements"]!.AsArray();
        // Hidden and its child Inside are left out because of display: none, and the last Element
        // because it has no name.
        Assert.Equal(["Root", "Bar", "GoldLabel", "EnergyProgress"], elements.Select(e => (string?)e!["name"]));
        var gold = elements[2]!;
        // The window scale is 2, so the 60 by 40 label covers 120 by 80; scale 1.2 about its
        // centre gives 144 by 96, shifted by -12 and -8. The font is 16 * 2 * 1.2 = 38.4.
        Assert.Equal("""{"name":"GoldLabel","kind":"Label","text":"25","value":null,"rect":{"x":-12,"y":-8,"width":144,"height":96},"opacity":0.5,"scale":{"x":1.2,"y":1.2},"display":"flex","fontSize":38.4}""",
            gold.ToJsonString());
        Assert.Null(elements[1]!["fontSize"]);
        Assert.Equal(16 * 2, (double?)elements[3]!["fontSize"]);
        Assert.Equal("""{"width":1080,"height":1920,"layout":"portrait","compact":false}""", state["window"]!.ToJsonString());
        Assert.Equal(("ProgressBar", "90 / 100", 90.0), ((string?)elements[3]!["kind"], (string?)elements[3]!["text"], (double?)elements[3]!["value"]));
        Assert.Same(document, Runtime.FindFirst<UiDocument>());
    }
}
