namespace MergeMeadow.Game;

/// <summary>The menu's play control: Enter, Space or a click anywhere starts the saved level.</summary>
public sealed class MenuPlayControl : Behaviour
{
    private bool autoPlay;
    private bool started;
    private TextRenderer? levelLabel;

    public static SceneNode Create(Runtime runtime, bool autoPlay)
    {
        var node = runtime.CreateNode("Menu");
        AddLabel(runtime, node, "Title", "Merge Meadow", new Vec3(0, 1.6f, 0), 0.9f, new Rgba(0.25f, 0.45f, 0.2f, 1), bold: true);
        var level = AddLabel(runtime, node, "Level", "", new Vec3(0, 0.6f, 0), 0.42f, new Rgba(0.35f, 0.3f, 0.25f, 1), bold: false);
        AddLabel(runtime, node, "Hint", "Tap to play", new Vec3(0, -2.2f, 0), 0.5f, new Rgba(0.3f, 0.3f, 0.3f, 1), bold: true);
        var control = node.AddBehaviour<MenuPlayControl>();
        control.autoPlay = autoPlay;
        control.levelLabel = level;
        return node;
    }

    protected override void OnFirstFrame()
    {
        if (levelLabel is not null && GameManager.Instance.IsAlive())
        {
            levelLabel.Text = $"Level {GameManager.Instance.LevelIndex + 1}";
        }
        if (autoPlay)
        {
            Press();
        }
    }

    protected override void OnUpdate()
    {
        if (Runtime.Keyboard.WasPressed(Key.Enter) || Runtime.Keyboard.WasPressed(Key.Space) || Runtime.Pointer.Pressed)
        {
            Press();
        }
    }

    public void Press()
    {
        if (started || !GameManager.Instance.IsAlive())
        {
            return;
        }
        started = true;
        GameManager.Instance.StartGame();
    }

    private static TextRenderer AddLabel(Runtime runtime, SceneNode parent, string name, string text, Vec3 position, float height, Rgba color, bool bold)
    {
        var node = runtime.CreateNode(name, parent);
        node.LocalPosition = position;
        var label = node.AddBehaviour<TextRenderer>();
        label.Text = text;
        label.Height = height;
        label.Color = color;
        label.Bold = bold;
        return label;
    }
}
