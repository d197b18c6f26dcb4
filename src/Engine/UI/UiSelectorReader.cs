/*
 * Converts each parsed selector into a chain of parts plus a specificity, so that matching needs
 * no ExCSS types. A list becomes one result per member, each member is split at its combinators,
 * and each piece is reduced to a kind, a name, classes and states. Anything outside that set
 * throws with the file, line and selector text, and one bad member rejects the whole list.
 */
using ExCSS;

namespace MergeMeadow.Engine;

/// <summary>Turns ExCSS selectors into the UI's own, refusing what the UI cannot match.</summary>
internal static class UiSelectorReader
{
    private const string FIX = "use kinds (Element, Label, ProgressBar, Button), #name, .class, \" \", \">\", :hover, :active and :focus";

    public static UiSelector[] Read(ISelector selector, string file, int line)
    {
        var list = selector is ListSelector many ? many.Cast<ISelector>().ToArray() : [selector];
        return list.Select(s => Complex(s, file, line)).ToArray();
    }

    private static UiSelector Complex(ISelector selector, string file, int line)
    {
        var parts = new List<UiSelectorPart>();
        var childOnly = new List<bool>();
        if (selector is ComplexSelector complex)
        {
            foreach (var link in complex)
            {
                parts.Add(Part(link.Selector, file, line));
                // The descendant combinator is a space, which trims to an empty string, and the
                // last link has no delimiter, so both read as "not child only".
                var delimiter = link.Delimiter?.Trim() ?? "";
                if (delimiter is not ("" or ">"))
                {
                    throw Refuse(file, line, selector, $"the combinator \"{delimiter}\" is not supported");
                }
                // Entry i describes the link between part i and part i + 1. The entry of the last
                // part has no partner, and UiSelector does not read it.
                childOnly.Add(delimiter == ">");
            }
        }
        else
        {
            parts.Add(Part(selector, file, line));
            childOnly.Add(false);
        }
        // A name weighs 10000, a class or state 100 and a kind 1, summed over the chain:
        // "Button.big:hover > #ok" scores 1 + 200 + 10000 = 10201.
        var specificity = parts.Sum(p => (p.Name is null ? 0 : 10000) + 100 * (p.Classes.Length + (p.Hover ? 1 : 0) + (p.Active ? 1 : 0) + (p.Focus ? 1 : 0)) + (p.Kind is null ? 0 : 1));
        return new UiSelector(parts.ToArray(), childOnly.ToArray(), specificity);
    }

    private static UiSelectorPart Part(ISelector selector, string file, int line)
    {
        UiKind? kind = null;
        string? name = null;
        var classes = new List<string>();
        bool hover = false, active = false, focus = false;
        var simple = selector is CompoundSelector compound ? compound.ToArray() : [selector];
        foreach (var item in simple)
        {
            switch (item)
            {
                // "*" adds no condition and no specificity.
                case AllSelector:
                    break;
                // TryParse also accepts numeric text, so the parsed value must be defined and
                // spell back to exactly the same name.
                case TypeSelector type when Enum.TryParse<UiKind>(type.Name, out var k) && Enum.IsDefined(k) && type.Name == k.ToString():
                    kind = k;
                    break;
                case TypeSelector type:
                    throw Refuse(file, line, selector, $"\"{type.Name}\" is not a kind of element");
                case IdSelector id:
                    name = id.Id;
                    break;
                case ClassSelector cls:
                    classes.Add(cls.Class);
                    break;
                case PseudoClassSelector { Class: "hover" }:
                    hover = true;
                    break;
                case PseudoClassSelector { Class: "active" }:
                    active = true;
                    break;
                case PseudoClassSelector { Class: "focus" }:
                    focus = true;
                    break;
                default:
                    throw Refuse(file, line, selector, $"\"{item.Text}\" is not supported");
            }
        }
        return new UiSelectorPart(kind, name, classes.ToArray(), hover, active, focus);
    }

    private static UiDataException Refuse(string file, int line, ISelector selector, string problem) =>
        new(file, $"line {line}, selector \"{selector.Text}\"", problem, FIX);
}
