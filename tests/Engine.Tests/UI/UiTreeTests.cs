/*
 * Checks the element tree: lookup by name and kind, template copies, moves between parents, and
 * the search for behaviours in the scene. Most checks read the tree directly, and a step is needed
 * only where computed styles or positions are compared.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiTreeTests : UiTest
{
    [Fact]
    public void Find_returns_the_first_element_of_the_name_and_kind_below()
    {
        var root = Show("""
            <Element name="Bar"><Label name="Gold" text="1" /></Element>
            <Button name="Gold" text="2" />
            <ProgressBar name="Energy" title="50 / 100" value="50" />
            """).Root;

        Assert.Equal("1", root.Find<UiLabel>("Gold")!.Text);
        // The kind filters while searching: the label named Gold comes first but is passed over.
        // Without a kind, the first match in document order is returned.
        Assert.Equal("2", root.Find<UiButton>("Gold")!.Text);
        Assert.IsType<UiLabel>(root.Find("Gold"));
        Assert.Null(root.Find<UiProgressBar>("Gold"));
        Assert.Null(root.Find<UiLabel>("Bar"));
        // The search covers only what lies below the element, not the element itself.
        Assert.Null(root.Find("Bar")!.Find("Bar"));
        var energy = root.Find<UiProgressBar>("Energy")!;
        Assert.Equal(("50 / 100", 50f), (energy.Title, energy.Value));
        // The bar's title is a child element of its own, though the markup gives it only as an
        // attribute.
        Assert.Same(energy, energy.TitleElement.Parent);
        Assert.Contains(UiProgressBar.TITLE_CLASS, energy.TitleElement.Classes);
    }

    [Fact]
    public void Templates_make_fresh_copies_styled_by_their_own_stylesheet_under_any_element()
    {
        WriteFile("Card.css", ".card { height: 30px; } #Count { color: #ff0000; }");
        WriteFile("Card.xml", """<Document><Style src="Card.css" /><Element class="card"><Label name="Count" text="3" /></Element></Document>""");
        var panel = Show("""<Element name="Panel" />""", "#Panel { flex-direction: row; }").Root.Find("Panel")!;
        var template = Runtime.Ui.LoadTemplate("Card.xml");

        var first = template.Instantiate();
        var second = template.Instantiate();
        panel.Add(first);
        panel.Add(second);
        first.Find<UiLabel>("Count")!.Text = "1/3";
        Host.Step();

        // Loading the same path again returns the same template, while Instantiate gives a
        // separate tree each time, so the new text shows in the first copy only.
        Assert.Same(template, Runtime.Ui.LoadTemplate("Card.xml"));
        Assert.Equal(["1/3", "3"], panel.Children.Select(c => c.Find<UiLabel>("Count")!.Text));
        // The red comes from Card.css, although the panel belongs to a document with another
        // stylesheet.
        Assert.Equal(new Rgba(1, 0, 0, 1), second.Find("Count")!.Computed.Color);
        Assert.Equal(30, first.ScreenRect.Height);
        Assert.True(second.ScreenRect.X >= first.ScreenRect.Right);

        panel.Remove(first);
        Assert.Null(first.Parent);
        Assert.Equal([second], panel.Children);
        // Removal only detaches the element, so it can be inserted again, here ahead of its
        // sibling.
        panel.Insert(0, first);
        Assert.Equal([first, second], panel.Children);
        panel.Clear();
        Assert.Empty(panel.Children);
    }

    [Fact]
    public void An_element_moves_between_parents_and_cannot_go_inside_itself()
    {
        var root = Show("""<Element name="A"><Element name="B" /></Element><Element name="C" />""").Root;
        var (a, b, c) = (root.Find("A")!, root.Find("B")!, root.Find("C")!);

        // Adding an element that already has a parent takes it out of the old one first.
        c.Add(b);

        Assert.Empty(a.Children);
        Assert.Same(c, b.Parent);
        // C is now the parent of B, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => b.Add(c));
    }

    [Fact]
    public void FindFirst_searches_the_scene_for_a_behaviour()
    {
        var document = Show("""<Element />""");
        var kept = Runtime.CreateNode("Kept");
        var deep = Runtime.CreateNode("Deep", Runtime.CreateNode("Parent")).AddBehaviour<Probe>();

        Assert.Same(document, Runtime.FindFirst<UiDocument>());
        // The probe sits on a child node, so the search goes below the scene's roots.
        Assert.Same(deep, Runtime.FindFirst<Probe>());
        Assert.Null(Runtime.FindFirst<CellGrid>());
        kept.KeepAcrossScenes();
        var keptProbe = kept.AddBehaviour<Probe>();
        // Two probes exist now, and the one on the kept node is returned.
        Assert.Same(keptProbe, Runtime.FindFirst<Probe>());
    }
}
