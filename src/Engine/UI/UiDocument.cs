namespace MergeMeadow.Engine;

/// <summary>
/// Shows a UI file on screen while its node is active: laid out over the whole window, hit-tested and drawn
/// after the world, later documents (and higher <see cref="SortOrder"/>) on top.
/// </summary>
/// <example><code>
/// var document = node.AddBehaviour&lt;UiDocument&gt;();
/// document.Source = "Gameplay.xml";                      // below the UI folder; throws UiDataException if broken
/// var gold = document.Root.Find&lt;UiLabel&gt;("GoldLabel");
/// </code></example>
public sealed class UiDocument : Behaviour
{
    private string? source;
    private int sortOrder;

    /// <summary>The root element; empty until <see cref="Source"/> is set.</summary>
    public UiElement Root { get; private set; } = new() { Name = "Root" };

    /// <summary>The file shown, below the UI folder. Setting it builds a fresh tree from the file.</summary>
    public string? Source
    {
        get => source;
        set
        {
            source = value;
            var root = value is null ? new UiElement() : Runtime.Ui.LoadTemplate(value).Instantiate();
            root.Name = "Root";
            Replace(root);
        }
    }

    /// <summary>Its draw commands from the last frame.</summary>
    internal UiKeptCommands Kept { get; } = new();

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (IsActiveAndEnabled)
            {
                Runtime.Ui.Sort();
            }
        }
    }

    protected override void OnEnable() => Runtime.Ui.Register(this);

    protected override void OnDisable() => Runtime.Ui.Unregister(this);

    private void Replace(UiElement root)
    {
        var shown = IsCreated && IsActiveAndEnabled;
        if (shown)
        {
            Runtime.Ui.Unregister(this);
        }
        Root = root;
        if (shown)
        {
            Runtime.Ui.Register(this);
        }
    }
}
