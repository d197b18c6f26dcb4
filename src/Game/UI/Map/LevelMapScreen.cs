namespace MergeMeadow.Game;

/// <summary>
/// The meadow map: one "LevelStop" per level along a winding path, the first at the bottom. A won stop shows
/// its best stars and replays its level; the next one glows and plays it; the ones after it are closed. The
/// view scrolls by wheel, drag and the arrow keys, and opens centred on the next stop (the last won after the pack). "Menu" and Esc go back.
/// </summary>
public sealed class LevelMapScreen : Behaviour
{
    public const string DOCUMENT = "Map/LevelMap.xml";

    public static UiNeeds Needs { get; } = new(DOCUMENT, "the level map",
        ("MapView", UiKind.Element),
        ("MapContent", UiKind.Element),
        ("MapStars", UiKind.Label),
        ("BackButton", UiKind.Button));
    public const string STOP = "LevelStop";
    public const string WON = "stop-won";
    public const string NEXT = "stop-next";
    public const string CLOSED = "stop-closed";
    public const float WHEEL_STEP = ScrollView.WHEEL_STEP;
    public const float KEY_STEP = ScrollView.KEY_STEP;

    // The lanes of eight rows in turn, so the path sways across the meadow and back.
    private static readonly int[] lanes = [2, 3, 4, 3, 2, 1, 0, 1];

    private readonly List<UiButton> stops = new();
    private ScrollView? scroller;
    private bool centred;
    private bool started;

    public float Scroll => scroller?.Scroll ?? 0;

    public IReadOnlyList<UiButton> Stops => stops;

    public static LevelMapScreen Create(Runtime runtime)
    {
        var node = runtime.CreateNode("LevelMap");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        return node.AddBehaviour<LevelMapScreen>();
    }

    protected override void OnCreate()
    {
        var root = Node.GetBehaviour<UiDocument>()!.Root;
        // Every name here is in Needs, checked at start-up.
        var content = root.Find("MapContent")!;
        scroller = new ScrollView(root.Find("MapView")!, content);
        ButtonHandlers.OnClick(root, "BackButton", BackToMenu);
        var game = GameManager.Instance;
        if (!game.IsAlive())
        {
            return;
        }
        var levels = game.Levels;
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            content.Add(Row(game, levels[i], i));
        }
        if (root.Find<UiLabel>("MapStars") is { } total)
        {
            total.Text = $"{game.Progress.TotalStars(levels)} / {levels.Count * LevelResult.MAX_STARS} stars";
        }
    }

    protected override void OnUpdate()
    {
        if (Runtime.Keyboard.TryConsume(Key.Escape))
        {
            BackToMenu();
            return;
        }
        if (!centred && CentreOnNextStop())
        {
            centred = true;
        }
        scroller?.Step(Runtime);
    }

    // The layout has sizes only after the first frame's pass; until then there is nothing to centre on.
    private bool CentreOnNextStop()
    {
        if (scroller is null || scroller.View.LayoutRect.Height <= 0 || stops.Count == 0)
        {
            return false;
        }
        // The next stop, or after the whole pack the last one won.
        var target = stops[0];
        foreach (var stop in stops)
        {
            if (stop.HasClass(NEXT))
            {
                target = stop;
                break;
            }
            if (stop.HasClass(WON))
            {
                target = stop;
            }
        }
        var rect = target.LayoutRect;
        var view = scroller.View.LayoutRect;
        scroller.ScrollTo(rect.Y + rect.Height / 2 - view.Y - view.Height / 2);
        return true;
    }

    private UiElement Row(GameManager game, RandomLevelData level, int index)
    {
        var row = new UiElement();
        row.AddClass("map-row");
        row.AddClass($"lane-{lanes[index % lanes.Length]}");
        row.AddClass($"phase-{index % lanes.Length}");
        var stop = new UiButton(STOP) { Text = (index + 1).ToString() };
        stop.AddClass("stop");
        var stars = game.Progress.Stars(level.id);
        var isNext = index == game.LevelIndex;
        stop.AddClass(isNext ? NEXT : stars > 0 ? WON : CLOSED);
        if (stars > 0)
        {
            stop.Add(StarRow(stars));
        }
        if (isNext || stars > 0)
        {
            stop.Clicked += () => Play(index);
        }
        row.Add(stop);
        // Stops are listed from the first level on, whatever order the rows take on screen.
        stops.Insert(0, stop);
        return row;
    }

    private static UiElement StarRow(int stars)
    {
        var row = new UiElement();
        row.AddClass("stop-stars");
        for (var i = 0; i < LevelResult.MAX_STARS; i++)
        {
            var star = new UiElement();
            star.AddClass("stop-star");
            if (i < stars)
            {
                star.AddClass("filled");
            }
            row.Add(star);
        }
        return row;
    }

    private void Play(int index)
    {
        if (started || !GameManager.Instance.IsAlive())
        {
            return;
        }
        started = true;
        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.PlaySound(MainMenuScreen.CLICK_SOUND);
        }
        GameManager.Instance.PlayLevel(index);
    }

    private void BackToMenu() => LoadSceneByName.Switch(Runtime, MainMenuScene.NAME);
}
