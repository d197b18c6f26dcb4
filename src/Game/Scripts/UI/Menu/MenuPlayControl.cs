/*
 * Builds the menu out of text labels placed in the scene and starts play from it. Create makes the
 * node, its labels and the control, and hands over the labels and the auto-play flag that the
 * frame methods read later. The first frame fills in the level number, then each update pulses the
 * hint and reads the input. Auto-play, keys and taps all end in Press, which lets one start
 * through.
 */
namespace MergeMeadow.Game;

/// <summary>The menu's play control: Enter, Space or a click anywhere starts the saved level; Esc leaves the game.</summary>
public sealed class MenuPlayControl : Behaviour
{
    private const float HINT_HEIGHT = 0.5f;
    private const float PULSE_SPEED = 3f;
    /// <summary>
    /// A fraction of the hint's height: 0.5 * (1 ± 0.06) swings between 0.47 and 0.53.
    /// </summary>
    private const float PULSE_AMOUNT = 0.06f;

    private bool autoPlay;
    private bool started;
    private TextRenderer? levelLabel;
    private TextRenderer? hintLabel;

    public static SceneNode Create(Runtime runtime, bool autoPlay)
    {
        var node = runtime.CreateNode("Menu");
        AddLabel(runtime, node, "Title", "Merge Meadow", new Vec3(0, 1.6f, 0), 0.9f, new Rgba(0.25f, 0.45f, 0.2f, 1), bold: true);
        // Empty until the first frame, and it stays so if either manager is not alive then.
        var level = AddLabel(runtime, node, "Level", "", new Vec3(0, 0.6f, 0), 0.42f, new Rgba(0.35f, 0.3f, 0.25f, 1), bold: false);
        var hint = AddLabel(runtime, node, "Hint", "Tap to play", new Vec3(0, -2.2f, 0), HINT_HEIGHT, new Rgba(0.2f, 0.32f, 0.16f, 1), bold: true);
        var control = node.AddBehaviour<MenuPlayControl>();
        control.autoPlay = autoPlay;
        control.levelLabel = level;
        control.hintLabel = hint;
        return node;
    }

    protected override void OnFirstFrame()
    {
        if (levelLabel is not null && GameManager.Instance.IsAlive() && LevelManager.Instance.IsAlive())
        {
            levelLabel.Text = $"Level {LevelManager.Instance.LevelNumberFor(GameManager.Instance.LevelIndex)}";
        }
        if (autoPlay)
        {
            Press();
        }
    }

    protected override void OnUpdate()
    {
        // A gentle pulse invites the first tap.
        if (hintLabel is not null)
        {
            hintLabel.Height = HINT_HEIGHT * (1 + PULSE_AMOUNT * MathF.Sin((float)Runtime.Clock.Now * PULSE_SPEED));
        }
        // A settings screen open over the menu takes its own Esc.
        if (Runtime.Keyboard.WasPressed(Key.Escape) && Runtime.FindFirst<SettingsUI>() is not { IsOpen: true })
        {
            // Reached with no settings screen found or with a closed one; returning keeps a tap in
            // the same frame from also starting a level.
            Runtime.RequestQuit();
            return;
        }
        // A press that a UI button took is not a tap on the menu.
        var tapped = Runtime.Pointer.Pressed && Runtime.Pointer.IsFree;
        if (Runtime.Keyboard.WasPressed(Key.Enter) || Runtime.Keyboard.WasPressed(Key.Space) || tapped)
        {
            Press();
        }
    }

    public void Press()
    {
        // Without a live game manager the flag stays unset, so a later press can still start the
        // level.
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
