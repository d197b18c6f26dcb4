namespace MergeMeadow.Engine;

/// <summary>An element that shows a text, sized by it unless its style gives a size.</summary>
public sealed class UiLabel(string? name = null) : UiElement(name)
{
    private string text = "";

    public override UiKind Kind => UiKind.Label;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text != value)
            {
                text = value;
                MarkLayoutDirty();
            }
        }
    }

    internal override string? ShownText => text;
}
