namespace MergeMeadow.Game;

/// <summary>
/// Esc during a level opens the pause overlay: "Resume", "Restart" (a new board of the same level), "Settings",
/// "Quit to menu" and "Quit". The frame clock
/// stands still under it (time scale 0), so energy, containers, animations and timed popups wait, and its
/// backdrop takes every press, so nothing reaches the board. Resuming restores the time scale it found.
/// </summary>
public sealed class PauseUI : Behaviour
{
    public const string DOCUMENT = "PauseOverlay.xml";

    public static UiNeeds Needs { get; } = new(DOCUMENT, "the pause overlay",
        ("PauseBackground", UiKind.Element),
        ("PauseBox", UiKind.Element),
        ("ResumeButton", UiKind.Button),
        ("RestartButton", UiKind.Button),
        ("SettingsButton", UiKind.Button),
        ("MenuButton", UiKind.Button),
        ("QuitButton", UiKind.Button),
        (StatusMarks.MUTED_MARK, UiKind.Element));

    // Above the stats bar and the popups; the settings screen it opens sits above it.
    private const int SORT_ORDER = 30;

    private SettingsUI? settings;
    private ModalPanel panel = new(null, null);
    private UiElement? box;
    private float resumeTimeScale = 1f;

    public bool IsPaused { get; private set; }

    /// <summary>The overlay and its settings screen, on nodes of their own in the scene being built.</summary>
    public static PauseUI Create(Runtime runtime)
    {
        var node = runtime.CreateNode("PauseOverlay");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        document.SortOrder = SORT_ORDER;
        var pause = node.AddBehaviour<PauseUI>();
        pause.settings = SettingsUI.Create(runtime);
        return pause;
    }

    protected override void OnCreate()
    {
        var root = Node.GetBehaviour<UiDocument>()?.Root;
        box = root?.Find("PauseBox");
        panel = new ModalPanel(root?.Find("PauseBackground"), box);
        ButtonHandlers.OnClick(root, "ResumeButton", Resume);
        ButtonHandlers.OnClick(root, "RestartButton", Restart);
        ButtonHandlers.OnClick(root, "SettingsButton", OpenSettings);
        ButtonHandlers.OnClick(root, "MenuButton", QuitToMenu);
        ButtonHandlers.OnClick(root, "QuitButton", Runtime.RequestQuit);
        panel.Hide();
    }

    // The settings screen is made after this behaviour, so its signal is joined here rather than at creation.
    protected override void OnFirstFrame()
    {
        if (settings is not null)
        {
            Listen(settings.OnClosed, ShowBox);
        }
    }

    protected override void OnUpdate()
    {
        // The settings screen takes its own Esc.
        if (settings is { IsOpen: true } || !Runtime.Keyboard.TryConsume(Key.Escape))
        {
            return;
        }
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    protected override void OnDestroyed()
    {
        // Leaving the level while paused must not leave the next screen frozen.
        if (IsPaused)
        {
            Runtime.Clock.TimeScale = resumeTimeScale;
        }
    }

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }
        IsPaused = true;
        resumeTimeScale = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0;
        panel.Show();
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        IsPaused = false;
        Runtime.Clock.TimeScale = resumeTimeScale;
        settings?.Close();
        panel.Hide();
    }

    private void OpenSettings()
    {
        if (box is not null)
        {
            box.Style.Display = UiDisplay.None;
        }
        settings?.Open();
    }

    private void ShowBox()
    {
        if (box is not null)
        {
            box.Style.Display = UiDisplay.Flex;
        }
    }

    private void Restart()
    {
        Resume();
        if (GameManager.Instance.IsAlive())
        {
            GameManager.Instance.PlayLevel(GameManager.Instance.PlayingLevelIndex);
        }
    }

    private void QuitToMenu()
    {
        Resume();
        Runtime.Scenes.LoadAsync(MainMenuScene.NAME);
    }
}
