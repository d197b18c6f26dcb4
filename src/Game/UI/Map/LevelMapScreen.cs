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
    public const float WHEEL_STEP = 90f;
    public const float KEY_STEP = 240f;

    // The lanes of eight rows in turn, so the path sways across the meadow and back.
    private static readonly int[] lanes = [2, 3, 4, 3, 2, 1, 0, 1];

    private readonly List<UiButton> stops = new();
    private UiElement? view;
    private UiElement? content;
    private float scroll;
    private float lastPointerY;
    private bool dragging;
    private bool centred;
    private bool started;

    public float Scroll => scroll;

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
        view = root.Find("MapView")!;
        content = root.Find("MapContent")!;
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
        var delta = -Runtime.Pointer.Wheel * WHEEL_STEP;
        if (Runtime.Keyboard.WasPressed(Key.Up))
        {
            delta -= KEY_STEP;
        }
        if (Runtime.Keyboard.WasPressed(Key.Down))
        {
            delta += KEY_STEP;
        }
        // A press on the meadow itself drags the map, until it is let go even off the map; a press on a stop stays the stop's.
        var pointerY = Runtime.Pointer.Position.Y / Runtime.Ui.Scale;
        if (dragging && Runtime.Pointer.Held)
        {
            delta += lastPointerY - pointerY;
        }
        dragging = dragging ? Runtime.Pointer.Held : view is { IsActive: true };
        lastPointerY = pointerY;
        if (delta != 0)
        {
            ScrollTo(scroll + delta);
        }
    }

    /// <summary>Moves the view so this many layout pixels of the map lie above its top, within the map's length.</summary>
    public void ScrollTo(float offset)
    {
        if (content is null || view is null)
        {
            return;
        }
        var most = MathF.Max(0, content.LayoutRect.Height - view.LayoutRect.Height);
        scroll = Math.Clamp(offset, 0, most);
        content.Style.Translate = new Vec2(0, -scroll);
    }

    // The layout has sizes only after the first frame's pass; until then there is nothing to centre on.
    private bool CentreOnNextStop()
    {
        if (view is null || view.LayoutRect.Height <= 0 || stops.Count == 0)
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
        ScrollTo(rect.Y + rect.Height / 2 - view.LayoutRect.Y - view.LayoutRect.Height / 2);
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
