namespace MergeMeadow.Engine;

/// <summary>
/// A UI file read once: its element tree and stylesheets. A document shows one instance of it; code makes
/// as many instances as it likes and puts them under any element.
/// </summary>
/// <example><code>
/// var card = ui.LoadTemplate("OrderCard.xml").Instantiate();
/// ordersPanel.Add(card);
/// card.Find&lt;UiButton&gt;("CompleteButton")!.Clicked += ...;
/// </code></example>
public sealed class UiTemplate
{
    internal UiTemplate(string file, List<UiStylesheet> stylesheets, IReadOnlyList<UiBlueprint> elements)
    {
        File = file;
        Stylesheets = stylesheets;
        Elements = elements;
    }

    /// <summary>The file's path below the UI folder.</summary>
    public string File { get; }

    internal List<UiStylesheet> Stylesheets { get; }
    internal IReadOnlyList<UiBlueprint> Elements { get; }

    /// <summary>A new element holding a fresh copy of the file's elements, styled by the file's stylesheets.</summary>
    public UiElement Instantiate()
    {
        var container = new UiElement { Stylesheets = Stylesheets };
        foreach (var blueprint in Elements)
        {
            container.Add(blueprint.Build());
        }
        return container;
    }
}

/// <summary>One element as a file describes it.</summary>
internal sealed record UiBlueprint(UiKind Kind, string? Name, string[] Classes, string? Text, float? Value, float? Low, float? High,
    IReadOnlyList<UiBlueprint> Children)
{
    public UiElement Build()
    {
        UiElement element = Kind switch
        {
            UiKind.Label => new UiLabel(Name) { Text = Text ?? "" },
            UiKind.Button => new UiButton(Name) { Text = Text ?? "" },
            UiKind.ProgressBar => BuildBar(),
            _ => new UiElement(Name),
        };
        foreach (var name in Classes)
        {
            element.AddClass(name);
        }
        foreach (var child in Children)
        {
            element.Add(child.Build());
        }
        return element;
    }

    private UiProgressBar BuildBar()
    {
        var bar = new UiProgressBar(Name) { Title = Text ?? "" };
        bar.LowValue = Low ?? bar.LowValue;
        bar.HighValue = High ?? bar.HighValue;
        bar.Value = Value ?? bar.LowValue;
        return bar;
    }
}
