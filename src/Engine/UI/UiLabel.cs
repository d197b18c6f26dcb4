namespace MergeMeadow.Engine;

/// <summary>An element that shows a text, sized by it unless its style gives a size.</summary>
public sealed class UiLabel(string? name = null) : UiTextElement(name)
{
    public override UiKind Kind => UiKind.Label;
}
