/*
 * Lays the screens out at many window sizes and measures what is drawn, in screen pixels. Each
 * test boots a `GameHost`, sets the camera's screen size and drives the game to the state it
 * wants, mostly through `InPlay`. `AssertFits` then walks the elements of the UI documents, while
 * `Panels` and `BoardRoom.Find` give the rectangles that the boards are held against.
 * `ForEveryShippedBoard` lays the live grid out again for each level size and hands the drawn
 * rectangle to a check. The room is found before that loop, so the panels must already be in their
 * final state.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>
/// Every shipped screen laid out at the window shapes a desktop has: text readable, panels clear of each
/// other and of the board, and the board as big as the room between the panels allows.
/// </summary>
public class ScreenFitTests
{
    private const float MIN_TEXT = 12;
    /// <summary>
    /// Slack in pixels for rounding: rectangles may stick out or overlap by this much before a
    /// check fails.
    /// </summary>
    private const float TOUCH = 0.5f;

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 800, 800 }, { 400, 900 }, { 2560, 1080 },
        { 360, 360 }, { 3840, 2160 }, { 720, 1280 }, { 1000, 1000 }, { 2400, 700 }, { 480, 600 }, { 640, 400 }, { 800, 450 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_keeps_its_text_at_least_12_pixels_tall_and_its_texts_and_buttons_in_the_window(int width, int height)
    {
        using var data = GoldPack.Create(levels: int.MaxValue);
        using var host = new GameHost(dataFolder: data.Path);
        // The step after it lets the layout take up the new size before anything is measured.
        host.Runtime.Camera.SetScreenSize(width, height);
        host.Step();
        AssertFits(host, "the menu");
        host.ClickElement("MapButton");
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == LevelMapScene.NAME, because: "the menu's Map opens the map");
        // Reaching the scene is not enough; a second passes before measuring, here and after the
        // other screen changes.
        host.StepSeconds(1);
        AssertFits(host, "the level map");
        host.ClickElement("BackButton");
        host.StepSeconds(1);
        host.ClickElement(MainMenuScreen.COLLECTION_BUTTON);
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene == CollectionScene.NAME, because: "the menu's Collection opens the collection");
        host.StepSeconds(1);
        AssertFits(host, "the collection");
        host.ClickElement("BackButton");
        host.StepSeconds(1);
        host.StartLevel();
        host.StepSeconds(1);
        AssertFits(host, "the objective popup");
        InPlay(host);
        AssertFits(host, "play with the details pane open");
        host.PressKey(Key.Escape);
        host.StepSeconds(1);
        AssertFits(host, "the pause overlay");
        host.ClickElement("SettingsButton");
        host.StepSeconds(1);
        AssertFits(host, "the settings screen");
        // Two presses are needed, as the settings lie over the pause overlay, and the level can
        // only be won once play has resumed.
        host.PressKey(Key.Escape);
        host.StepSeconds(1);
        host.PressKey(Key.Escape);
        host.StepUntil(() => host.Game.GetGameState() == GameState.Gameplay, because: "Esc closes the settings, then the pause overlay");
        GoldPack.Win(host);
        AssertFits(host, "the result popup");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Panels_keep_clear_of_each_other_and_of_every_shipped_board_which_fills_the_room_they_leave(int width, int height)
    {
        // Started with the ad key set, so the room is measured with the banner taking its share.
        using var host = WithAds();
        host.Runtime.Camera.SetScreenSize(width, height);
        host.StartLevel();
        // The banner has to be there before the room is measured, or the boards would be checked
        // against a larger room.
        host.StepUntil(() => host.Runtime.Ui.Find("AdBanner") is not null, because: "the banner shows in play");
        InPlay(host);
        var window = new Rect(0, 0, width, height);
        var panels = Panels(host);
        // Pins the number of panels, so that one which is missing or has lost its class can't slip
        // through the loops below unchecked.
        Assert.Equal(4, panels.Count);
        foreach (var (name, rect) in panels)
        {
            Assert.True(Inside(rect, window), $"{name} {rect} leaves the {width} x {height} window");
            foreach (var (other, otherRect) in panels)
            {
                // Skips a panel compared with itself, which goes by name, so the panels need
                // distinct names.
                Assert.True(name == other || !Overlap(rect, otherRect), $"{name} {rect} overlaps {other} {otherRect} in {width} x {height}");
            }
        }
        var room = BoardRoom.Find(host.Runtime.Ui, width, height)!.Value;
        ForEveryShippedBoard(host, room, (board, _, drawn, _) =>
        {
            Assert.True(Inside(drawn, window), $"{board} {drawn} leaves the {width} x {height} window");
            foreach (var (name, rect) in panels)
            {
                Assert.False(Overlap(drawn, rect), $"{board} {drawn} overlaps {name} {rect} in {width} x {height}");
            }
            // Cells are square, so a board can usually fill the room in one direction only: a
            // square board in a 600 x 400 room reaches 400 x 400. One side within a pixel of the
            // room is enough.
            Assert.True(drawn.Width >= room.Width - 1 || drawn.Height >= room.Height - 1, $"{board} {drawn} leaves room unused in {room}");
        });
    }

    // At 360 x 360 the biggest board takes every pixel the panels leave, so no corner is free there.
    public static TheoryData<int, int> WindowsWithRoomForACorner
    {
        get
        {
            // Built from `Windows`, so a size added there is tested here too unless it is left out
            // by hand.
            var windows = new TheoryData<int, int>();
            foreach (var row in Windows)
            {
                var (width, height) = ((int)row[0], (int)row[1]);
                if ((width, height) != (360, 360))
                {
                    windows.Add(width, height);
                }
            }
            return windows;
        }
    }

    [Theory]
    [MemberData(nameof(WindowsWithRoomForACorner))]
    public void The_muted_icon_keeps_to_a_corner_clear_of_the_panels_the_banner_the_hint_and_every_shipped_board(int width, int height)
    {
        using var host = WithAds();
        host.Runtime.Camera.SetScreenSize(width, height);
        host.StartLevel();
        host.StepUntil(() => host.Runtime.Ui.Find("AdBanner") is not null, because: "the banner shows in play");
        InPlay(host);
        // Mutes the sound so that the icon shows; the step then lays it out.
        host.PressKey(Key.M);
        host.Step();

        var icon = host.Element("MutedIcon").ScreenRect;
        Assert.True(Inside(icon, new Rect(0, 0, width, height)), $"the muted icon {icon} leaves the {width} x {height} window");
        // `Panels` returns a new list on each call, so the banner and the hint can be added to it
        // here.
        var others = Panels(host);
        others.Add(("AdBanner", host.Element("AdBanner").ScreenRect));
        others.Add(("HintBubble", host.Element("HintBubble").ScreenRect));
        foreach (var (name, rect) in others)
        {
            Assert.False(Overlap(icon, rect), $"the muted icon {icon} overlaps {name} {rect} in {width} x {height}");
        }
        ForEveryShippedBoard(host, BoardRoom.Find(host.Runtime.Ui, width, height)!.Value, (board, _, drawn, _) =>
            Assert.False(Overlap(icon, drawn), $"the muted icon {icon} overlaps {board} {drawn} in {width} x {height}"));
    }

    [Theory]
    [InlineData(1280, 720, 56)]
    [InlineData(360, 360, 24)]
    [InlineData(480, 600, 36)]
    [InlineData(640, 400, 30)]
    [InlineData(800, 450, 34)]
    public void The_biggest_shipped_board_keeps_cells_of_a_playable_size(int width, int height, float floor)
    {
        using var host = WithAds();
        host.Runtime.Camera.SetScreenSize(width, height);
        host.StartLevel();
        host.StepUntil(() => host.Runtime.Ui.Find("AdBanner") is not null, because: "the banner shows in play");
        InPlay(host);
        var room = BoardRoom.Find(host.Runtime.Ui, width, height)!.Value;
        (GridCoord Size, float Cell) biggest = default;
        ForEveryShippedBoard(host, room, (_, size, _, cell) =>
        {
            if (size.X * size.Y > biggest.Size.X * biggest.Size.Y)
            {
                biggest = (size, cell);
            }
        });

        // Ties the floors above to a 9 x 11 board. If the shipped levels get a bigger or smaller
        // largest board, this fails first and the floors need another look.
        Assert.Equal(new GridCoord(9, 11), biggest.Size);
        Assert.True(biggest.Cell >= floor, $"cells of {biggest.Cell} px in {width} x {height}, under {floor}; panels {string.Join(", ", Panels(host))}");
    }

    [Theory]
    [InlineData(540, 960, 10)]
    [InlineData(400, 1000, 10)]
    [InlineData(360, 360, 4)]
    [InlineData(800, 800, 10)]
    [InlineData(1280, 720, 10)]
    [InlineData(2400, 700, 198)]
    [InlineData(640, 400, 198)]
    public void The_stats_bar_keeps_its_portrait_width_centred_in_any_window_it_fits(int width, int height, float margin)
    {
        using var host = new GameHost();
        host.StartLevel();
        host.Runtime.Camera.SetScreenSize(width, height);
        host.Step();

        var bar = host.Element("StatsBar").ScreenRect;
        var scale = host.Runtime.Ui.Scale;
        // The bar is 520 units wide unless the window less both margins is narrower. At a scale of
        // 1, a 540 window with margins of 10 gives 520, and a 360 window with margins of 4 gives
        // 352. The final 1 is a number of decimal places, not a pixel of slack.
        Assert.Equal(Math.Min(520, width / scale - 2 * margin) * scale, bar.Width, 1);
        Assert.Equal(width / 2f, bar.Center.X, 1);
    }

    private static GameHost WithAds()
    {
        var host = new GameHost();
        // The host has to exist first, as it supplies the settings path, and the reboot makes the
        // game start with the key in place. In this raw string double braces mark the inserted
        // values and single ones are plain JSON.
        File.WriteAllText(host.SettingsPath, $$"""{"{{AdKey.NAME}}": "{{AdHost.KEY}}"}""");
        host.Reboot();
        return host;
    }

    /// <summary>Play begun, a customer waiting and an item's details open.</summary>
    private static void InPlay(GameHost host)
    {
        // Needs a level already started. The orders panel and the details pane both take room, so
        // they are filled before a caller measures anything.
        host.EnterGameplay();
        host.StepUntil(() => host.Element("OrdersPanel").Children.Count > 0, because: "a customer arrives", maxSeconds: 30);
        // Any live item will do; `First` throws if the board holds none.
        UIManager.Instance!.OpenItemDetailsPane(host.Grid.Cells.Values.First(c => c.CurrentItem.IsAlive()).CurrentItem!);
        host.StepSeconds(1);
    }

    /// <summary>
    /// Every drawn text readable, and every drawn text and shown button whole inside the window; inside a clipping view (the
    /// map that scrolls) only across it, as scrolling brings it in.
    /// </summary>
    private static void AssertFits(GameHost host, string screen)
    {
        var (width, height) = (host.Runtime.Camera.ScreenWidth, host.Runtime.Camera.ScreenHeight);
        foreach (var document in host.Runtime.Ui.Documents)
        {
            foreach (var shown in Shown(document.Root))
            {
                // An empty or missing text doesn't count, so a label with nothing to show is free
                // of the size rule.
                var isText = shown is UiTextElement { Text.Length: > 0 };
                if (isText)
                {
                    Assert.True(shown.DrawnFontSize >= MIN_TEXT - 0.01f,
                        $"{screen} in {width} x {height}: {document.Source} {shown} is {shown.DrawnFontSize} px tall");
                }
                // A button is checked even without a text of its own, as it must still be
                // reachable.
                if (isText || shown is UiButton)
                {
                    var rect = shown.ScreenRect;
                    // Left and right are checked for each element, inside a scrolling view or not;
                    // only top and bottom are excused there.
                    var across = rect.X >= -TOUCH && rect.Right <= width + TOUCH;
                    Assert.True(across && (InScrollingView(shown) || (rect.Y >= -TOUCH && rect.Bottom <= height + TOUCH)),
                        $"{screen} in {width} x {height}: {document.Source} {shown} {rect} is cut off by the window");
                }
            }
        }
    }

    private static bool InScrollingView(UiElement element)
    {
        // Starts at the parent, so an element that clips its own children is not excused by that
        // alone.
        for (var parent = element.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.Computed.ClipsChildren)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every element drawn on screen: shown, visible and not folded away.</summary>
    private static IEnumerable<UiElement> Shown(UiElement element)
    {
        // Ends the whole branch: the children of a hidden, transparent or flat element are not
        // visited either.
        if (element.Computed.Display == UiDisplay.None || element.DrawnOpacity <= 0 || element.ScreenRect.Height <= 0)
        {
            yield break;
        }
        yield return element;
        foreach (var child in element.Children.SelectMany(Shown))
        {
            yield return child;
        }
    }

    /// <summary>
    /// Gathers panels from all documents by their class, not by a fixed list, so a new element with
    /// that class is checked as well.
    /// </summary>
    private static List<(string Name, Rect Rect)> Panels(GameHost host) =>
        host.Runtime.Ui.Documents.SelectMany(d => Descendants(d.Root))
            .Where(e => e.IsDisplayed && e.HasClass(BoardRoom.PANEL_CLASS))
            .Select(e => (e.Name ?? e.ToString(), e.ScreenRect)).ToList();

    /// <summary>
    /// Parent first, then its children, with nothing left out; `Panels` does its own filtering,
    /// unlike `Shown`.
    /// </summary>
    private static IEnumerable<UiElement> Descendants(UiElement element) => element.Children.SelectMany(Descendants).Prepend(element);

    /// <summary>Lays the board out as the game does at the smallest and the largest size of every shipped level.</summary>
    private static void ForEveryShippedBoard(GameHost host, Rect room, Action<string, GridCoord, Rect, float> check)
    {
        var grid = host.Grid.CellGrid!;
        // The frame reaches beyond the cells, so the drawn board is larger than the cells by this
        // factor.
        var frame = host.Grid.Styling!.FrameScale;
        foreach (var level in host.Data.Levels)
        {
            // The largest board is one below the exclusive maximum.
            GridCoord[] sizes = [level.MinGridSize, new(Math.Max(level.MinGridSize.X, level.MaxGridSize.X - 1), Math.Max(level.MinGridSize.Y, level.MaxGridSize.Y - 1))];
            // With a minimum of 5 and a maximum of 8 the sizes are 5 and 7. With both at 5, the
            // largest stays 5 and does not drop to 4.
            foreach (var size in sizes)
            {
                // Moves and scales the host's own grid, which afterwards stays at the last size
                // laid out.
                GridLayoutManager.PositionAndScaleGridInRoom(grid, size, room, frame);
                var camera = host.Runtime.Camera;
                // Centres of two cells in opposite corners, turned into pixels, so the measure
                // comes from the real layout and not from a second calculation of it.
                var first = camera.WorldToScreen(grid.GetCellCenterWorld(new GridCoord(0, size.Y - 1)));
                var last = camera.WorldToScreen(grid.GetCellCenterWorld(new GridCoord(size.X - 1, 0)));
                // Nine columns have eight steps between their centres, so 320 px from first to
                // last means cells of 40 px. The lower limit of 1 avoids dividing by zero on a
                // single column.
                var cell = (last.X - first.X) / Math.Max(1, size.X - 1);
                var centre = (first + last) * 0.5f;
                // Centred between the two corner cells. With cells of 40 px and a frame factor of
                // 1.1, nine columns are drawn 396 px wide.
                var drawn = new Rect(centre.X - size.X * cell * frame / 2, centre.Y - size.Y * cell * frame / 2, size.X * cell * frame, size.Y * cell * frame);
                check($"{level.id} at {size.X} x {size.Y}", size, drawn, cell);
            }
        }
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - TOUCH && inner.Y >= outer.Y - TOUCH && inner.Right <= outer.Right + TOUCH && inner.Bottom <= outer.Bottom + TOUCH;

    /// <summary>
    /// The shared width and the shared height must both exceed the slack. Edges at 100 and 99.6
    /// share 0.4 px and count as clear; a gap gives a negative number.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > TOUCH && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > TOUCH;
}
