namespace MergeMeadow.Game;

/// <summary>
/// The main menu screen: the game's title, the level the player will start, the Play button, which Enter
/// and Space press too, and "Map" beside it; Play starts the saved level once. After the pack's last level Play
/// reads "Start Again" and starts the pack afresh, keeping the stars. A flower blooms for every few levels won. The emblem, a bee and two sprigs are scene nodes on
/// places the layout keeps for them, moved by the menu animation: "MenuIntro" on entering, then "MenuIdle".
/// "Collection" opens the chains found so far; "Settings" opens the settings screen; Esc closes it, or else leaves the game.
/// </summary>
public sealed class MainMenuScreen : Behaviour
{
    public const string DOCUMENT = "Menu/MainMenu.xml";
    public const string PLAY_BUTTON = "PlayButton";
    public const string LEVEL_LABEL = "LevelLabel";
    public const string SETTINGS_BUTTON = "SettingsButton";
    public const string MAP_BUTTON = "MapButton";
    public const string COLLECTION_BUTTON = "CollectionButton";
    public const string BLOOM = "Bloom";
    public const int LEVELS_PER_FLOWER = 3;
    public const string CLICK_SOUND = "buttonClick";
    public const string INTRO_STATE = "MenuIntro";
    public const int DECORATION_SORTING_ORDER = 10;
    public const string PLAY_SOUND_CALL = "PlaySound";
    public const string IDLE_CALL = "IdleAnimation";

    /// <summary>The nodes below the menu its animation may move, as <see cref="AddDecorations"/> builds them.</summary>
    public static IReadOnlyList<string> AnimatedNodes { get; } =
    [
        "Emblem", "Emblem/Picture", "Bee", "Bee/Flight", "Bee/Flight/Picture",
        "SprigLeft", "SprigLeft/Sway", "SprigLeft/Sway/Picture", "SprigRight", "SprigRight/Sway", "SprigRight/Sway/Picture",
    ];

    public static UiNeeds Needs { get; } = new(DOCUMENT, "the main menu",
        (PLAY_BUTTON, UiKind.Button),
        (LEVEL_LABEL, UiKind.Label),
        (SETTINGS_BUTTON, UiKind.Button),
        (MAP_BUTTON, UiKind.Button),
        (COLLECTION_BUTTON, UiKind.Button),
        (BLOOM, UiKind.Element),
        ("Emblem", UiKind.Element),
        ("SprigLeft", UiKind.Element),
        ("SprigRight", UiKind.Element),
        (StatusMarks.MUTED_MARK, UiKind.Element));

    private MenuUI? menu;
    private AnimationPlayer? animator;
    private UiButton? playButton;
    private UiLabel? levelLabel;
    private SettingsUI? settings;
    private bool autoPlay;
    private bool started;

    public UiButton PlayButton => playButton!;

    /// <summary>Builds the menu node: its document, pictures, animation, the menu hooks and this screen; <paramref name="autoPlay"/> presses Play on the first frame.</summary>
    public static SceneNode Create(Runtime runtime, AnimationState[] animation, bool autoPlay)
    {
        var node = runtime.CreateNode("Menu");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        var screen = node.AddBehaviour<MainMenuScreen>();
        var menu = node.AddBehaviour<MenuUI>();
        var animator = node.AddBehaviour<AnimationPlayer>();
        animator.Configure(animation);
        animator.Bind(PLAY_SOUND_CALL, menu.PlaySound);
        animator.Bind(IDLE_CALL, _ => menu.IdleAnimation());
        menu.Configure(animator);
        AddDecorations(runtime, node, document);
        screen.menu = menu;
        screen.animator = animator;
        screen.autoPlay = autoPlay;
        // Every name here is in Needs, checked at start-up.
        screen.playButton = document.Root.Find<UiButton>(PLAY_BUTTON)!;
        screen.levelLabel = document.Root.Find<UiLabel>(LEVEL_LABEL)!;
        screen.playButton.Clicked += screen.Play;
        var settings = SettingsUI.Create(runtime);
        screen.settings = settings;
        ButtonHandlers.OnClick(document.Root, SETTINGS_BUTTON, settings.Open);
        ButtonHandlers.OnClick(document.Root, MAP_BUTTON, LevelMapScene.Open);
        ButtonHandlers.OnClick(document.Root, COLLECTION_BUTTON, () => LoadSceneByName.Switch(runtime, CollectionScene.NAME));
        return node;
    }

    protected override void OnFirstFrame()
    {
        animator?.Play(INTRO_STATE);
        if (GameManager.Instance.IsAlive() && levelLabel is not null)
        {
            var game = GameManager.Instance;
            var packDone = IsPackDone(game);
            levelLabel.Text = packDone ? "Meadow in full bloom" : $"Level {ShownLevel(game)}";
            if (packDone && playButton is not null)
            {
                playButton.Text = "Start Again";
            }
            Bloom(game);
        }
        if (autoPlay)
        {
            playButton?.Click();
        }
    }

    protected override void OnUpdate()
    {
        // The settings screen over the menu takes the keys itself.
        if (settings is { IsOpen: true })
        {
            return;
        }
        if (Runtime.Keyboard.TryConsume(Key.Escape))
        {
            Runtime.RequestQuit();
        }
        else if (Runtime.Keyboard.WasPressed(Key.Enter) || Runtime.Keyboard.WasPressed(Key.Space))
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
        var game = GameManager.Instance;
        // "Start Again" on a finished pack: a fresh start at level 1 that keeps the stars and bests.
        if (IsPackDone(game))
        {
            game.ResetLevelIndex();
        }
        game.StartGame();
    }

    private static bool IsPackDone(GameManager game) => game.LevelIndex >= game.LevelCount && game.IsPackDone;

    private void Bloom(GameManager game)
    {
        if (Node.GetBehaviour<UiDocument>()?.Root.Find(BLOOM) is not { } bed)
        {
            return;
        }
        var won = 0;
        foreach (var level in game.Levels)
        {
            won += game.Progress.IsWon(level.id) ? 1 : 0;
        }
        // Each flower grows a step with every few more levels, so a longer pack still fits one row or two.
        for (var i = 0; i < won / LEVELS_PER_FLOWER; i++)
        {
            var flower = new UiElement();
            flower.AddClass("bloom-flower");
            flower.AddClass($"bloom-{1 + i % 5}");
            bed.Add(flower);
        }
    }

    // A saved index past the level list starts the first level; the label says so beforehand.
    private static int ShownLevel(GameManager game)
    {
        var levels = game.Node.GetBehaviour<LevelManager>()?.AllLevels.Count ?? 0;
        return game.LevelIndex >= 0 && game.LevelIndex < levels ? game.LevelIndex + 1 : 1;
    }

    private static void AddDecorations(Runtime runtime, SceneNode menu, UiDocument document)
    {
        var emblemSlot = document.Root.Find<UiElement>("Emblem")!;
        Picture(runtime, MenuSlot.Create(runtime, menu, "Emblem", emblemSlot), "Picture", "Images/Menu/emblem.png", Vec3.Zero, Vec3.One);
        var flight = runtime.CreateNode("Flight", MenuSlot.Create(runtime, menu, "Bee", emblemSlot));
        Picture(runtime, flight, "Picture", "Images/Menu/bee.png", Vec3.Zero, new Vec3(0.22f, 0.33f, 1));
        // The right sprig is the left one mirrored, so the pair frames the menu.
        foreach (var (name, facing) in new[] { ("SprigLeft", 1f), ("SprigRight", -1f) })
        {
            var slot = document.Root.Find<UiElement>(name)!;
            var sway = runtime.CreateNode("Sway", MenuSlot.Create(runtime, menu, name, slot, atBottom: true));
            // Rooted at the bottom edge, so a scale sways the sprig from the ground.
            Picture(runtime, sway, "Picture", "Images/Menu/sprig.png", new Vec3(0, 0.5f, 0), new Vec3(facing, 1, 1));
        }
    }

    private static void Picture(Runtime runtime, SceneNode parent, string name, string image, Vec3 position, Vec3 scale)
    {
        var node = runtime.CreateNode(name, parent);
        node.LocalPosition = position;
        node.LocalScale = scale;
        var renderer = node.AddBehaviour<SpriteRenderer>();
        renderer.Image = SpriteRef.Create(image);
        renderer.SortingOrder = DECORATION_SORTING_ORDER;
    }
}
