/*
 * Walks each document's element tree depth first and flattens the named elements into one JSON
 * array per document. Positions come from the last screen pass, while opacity and scale are the
 * element's own shown values, without those of its ancestors.
 */
using System.Text.Json.Nodes;

namespace MergeMeadow.Engine;

/// <summary>The UI's part of the state dump: each document's displayed, named elements as the player sees them.</summary>
internal static class UiStateJson
{
    public static JsonArray Write(IReadOnlyList<UiDocument> documents)
    {
        var result = new JsonArray();
        foreach (var document in documents)
        {
            var elements = new JsonArray();
            Collect(document.Root, elements);
            result.Add(new JsonObject
            {
                ["document"] = document.Source,
                ["node"] = document.Node.Name,
                ["elements"] = elements,
            });
        }
        return result;
    }

    private static void Collect(UiElement element, JsonArray into)
    {
        // Returning here drops the whole subtree, because children of a hidden element are not
        // shown either.
        if (element.Computed.Display == UiDisplay.None)
        {
            return;
        }
        // An unnamed element gets no entry of its own, but the walk still goes through it to reach
        // named descendants.
        if (element.Name is not null)
        {
            into.Add(Describe(element));
        }
        foreach (var child in element.Children)
        {
            Collect(child, into);
        }
    }

    public static JsonObject Describe(UiElement element)
    {
        // Describe does not check display itself. The screen pass skips placing a hidden element,
        // so when one is passed in directly, this rectangle is whatever an earlier placement left.
        var rect = element.ScreenRect;
        var scale = element.Shown(UiAnimated.Scale);
        var described = new JsonObject
        {
            ["name"] = element.Name,
            ["kind"] = element.Kind.ToString(),
            ["text"] = element switch
            {
                UiProgressBar bar => bar.Title,
                _ => element.ShownText,
            },
            ["value"] = element is UiProgressBar progress ? Round(progress.Value) : null,
            ["rect"] = new JsonObject
            {
                ["x"] = Round(rect.X),
                ["y"] = Round(rect.Y),
                ["width"] = Round(rect.Width),
                ["height"] = Round(rect.Height),
            },
            ["opacity"] = Round(element.Shown(UiAnimated.Opacity).X),
            ["scale"] = new JsonObject { ["x"] = Round(scale.X), ["y"] = Round(scale.Y) },
            ["display"] = element.Computed.Display == UiDisplay.None ? "none" : "flex",
            ["fontSize"] = TextOf(element) is { } text ? Round(text.DrawnFontSize) : null,
        };
        // The classes tell a state the text does not, such as a map stop's being won, next or closed.
        if (element.Classes.Count > 0)
        {
            described["classes"] = string.Join(" ", element.Classes);
        }
        return described;
    }

    /// <summary>The element that draws the element's text, if it shows any.</summary>
    private static UiElement? TextOf(UiElement element) => element switch
    {
        UiProgressBar bar => bar.Title.Length > 0 ? bar.TitleElement : null,
        _ => string.IsNullOrEmpty(element.ShownText) ? null : element,
    };

    /// <summary>
    /// The float widens to double before rounding, so 0.1f is written as 0.1 and not with its float
    /// error. Exact midpoints go to the even digit: 0.125 becomes 0.12.
    /// </summary>
    private static double Round(float value) => Math.Round(value, 2);
}
