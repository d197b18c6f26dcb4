namespace MergeMeadow.Engine;

/// <summary>An element that shows a text of its own; changing it lays the document out again.</summary>
public abstract class UiTextElement(string? name) : UiElement(name)
{
    private string text = "";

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
