namespace MergeMeadow.Engine;

/// <summary>One compound part of a selector: kind, #name, .classes and the :hover / :active / :focus states.</summary>
internal sealed record UiSelectorPart(UiKind? Kind, string? Name, string[] Classes, bool Hover, bool Active, bool Focus = false)
{
    public bool Matches(UiElement element)
    {
        if ((Kind is { } kind && element.Kind != kind) || (Name is not null && element.Name != Name))
        {
            return false;
        }
        if ((Hover && !element.IsHovered) || (Active && !element.IsActive) || (Focus && !element.IsFocused))
        {
            return false;
        }
        for (var i = 0; i < Classes.Length; i++)
        {
            if (!element.HasClass(Classes[i]))
            {
                return false;
            }
        }
        return true;
    }
}

/// <summary>
/// A selector as a chain of parts, the subject last; <see cref="ChildOnly"/>[i] tells whether part i must be
/// the direct parent of part i + 1 (">") rather than any ancestor (" ").
/// </summary>
internal sealed record UiSelector(UiSelectorPart[] Parts, bool[] ChildOnly, int Specificity)
{
    public bool Matches(UiElement element) => Matches(Parts.Length - 1, element);

    private bool Matches(int index, UiElement element)
    {
        if (!Parts[index].Matches(element))
        {
            return false;
        }
        if (index == 0)
        {
            return true;
        }
        if (ChildOnly[index - 1])
        {
            return element.Parent is { } parent && Matches(index - 1, parent);
        }
        for (var ancestor = element.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (Matches(index - 1, ancestor))
            {
                return true;
            }
        }
        return false;
    }
}
