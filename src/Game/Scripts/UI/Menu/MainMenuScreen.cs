namespace MergeMeadow.Game;

/// <summary>
/// The main menu screen: the game's title, the level the player will start, and the Play button, which Enter
/// and Space press too. Play starts the saved level once.
/// </summary>
public sealed class MainMenuScreen : Behaviour
{
    public const string DOCUMENT = "Menu/MainMenu.xml";
    public const string PLAY_BUTTON = "PlayButton";
    public const string LEVEL_LABEL = "LevelLabel";
    public const string CLICK_SOUND = "buttonClick";

    private MenuUI? menu;
    private UiButton? playButton;
    private UiLabel? levelLabel;
    private bool autoPlay;
    private bool started;

    public UiButton PlayButton => playButton!;

    /// <summary>Builds the menu node: its document, the menu hooks and this screen; <paramref name="autoPlay"/> presses Play on the first frame.</summary>
    public static SceneNode Create(Runtime runtime, bool autoPlay)
    {
        var node = runtime.CreateNode("Menu");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        var screen = node.AddBehaviour<MainMenuScreen>();
        screen.menu = node.AddBehaviour<MenuUI>();
        screen.autoPlay = autoPlay;
        screen.playButton = Require<UiButton>(document, PLAY_BUTTON, "<Button name=\"PlayButton\" text=\"Play\" />");
        screen.levelLabel = Require<UiLabel>(document, LEVEL_LABEL, "<Label name=\"LevelLabel\" />");
        screen.playButton.Clicked += screen.Play;
        return node;
    }

    protected override void OnFirstFrame()
    {
        if (GameManager.Instance.IsAlive() && levelLabel is not null)
        {
            levelLabel.Text = $"Level {ShownLevel(GameManager.Instance)}";
        }
        if (autoPlay)
        {
            playButton?.Click();
        }
    }

    protected override void OnUpdate()
    {
        if (Runtime.Keyboard.WasPressed(Key.Enter) || Runtime.Keyboard.WasPressed(Key.Space))
        {
            playButton?.Click();
        }
    }

    private void Play()
    {
        if (started || !GameManager.Instance.IsAlive())
        {
            return;
        }
        started = true;
        menu?.PlaySound(CLICK_SOUND);
        GameManager.Instance.StartGame();
    }

    // A saved index past the level list starts the first level; the label says so beforehand.
    private static int ShownLevel(GameManager game)
    {
        var levels = game.Node.GetBehaviour<LevelManager>()?.AllLevels.Count ?? 0;
        return game.LevelIndex >= 0 && game.LevelIndex < levels ? game.LevelIndex + 1 : 1;
    }

    private static T Require<T>(UiDocument document, string name, string example) where T : UiElement =>
        document.Root.Find<T>(name) ?? throw new UiDataException(DOCUMENT, name, $"the menu has no {typeof(T).Name[2..]} named \"{name}\"", $"add {example}");
}
