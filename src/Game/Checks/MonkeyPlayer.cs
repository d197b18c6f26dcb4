namespace MergeMeadow.Game;

/// <summary>
/// A seeded random player: presses, drags, taps and releases anywhere on the window (items, buttons, panels,
/// popups, off the board), holds, presses keys (runs of arrows, Tab, Space and Enter too, so it carries items and
/// presses buttons from the keyboard), waits for timers and now and then resizes the window. It
/// chooses from what the screen shows, from its own random source (never the game's), and writes every event
/// into an input script, so the run replays exactly from the game's seed and that script.
/// </summary>
public sealed class MonkeyPlayer(Runtime runtime, int seed) : IPointerSource
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    // Arrows often, so carries travel; Space and Enter to pick up, drop and press; Tab and Esc now and then.
    private static readonly Key[] playKeys =
        [Key.Left, Key.Right, Key.Up, Key.Down, Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.Enter, Key.Space, Key.Tab, Key.Escape];
    private readonly GameRandom random = new(seed);
    private readonly InputScript script = new([]);
    private readonly List<UiButton> buttons = new();
    private long nextGesture = 1;

    public IReadOnlyList<InputEvent> Events => script.Events;

    public void Read(long frame, PointerState pointer)
    {
        if (frame >= nextGesture)
        {
            nextGesture = Plan(frame) + random.Range(1, 20);
        }
        script.Read(frame, pointer);
    }

    public void ReadKeys(long frame, KeyboardState keyboard) => script.ReadKeys(frame, keyboard);

    public void ReadScreen(long frame, Camera camera) => script.ReadScreen(frame, camera);

    // Adds one gesture from the frame on and returns the frame it ends in.
    private long Plan(long frame)
    {
        var roll = random.Range(0, 100);
        var onBoard = GridManager.Instance.IsAlive() && GridManager.Instance.Cells.Count > 0;
        if (!onBoard)
        {
            return roll < 50 ? Tap(frame, AnyButtonOrPoint()) : roll < 65 ? PressKey(frame) : roll < 80 ? KeyRun(frame) : frame + random.Range(10, 120);
        }
        return roll switch
        {
            < 40 => Drag(frame, OpenItemCell(out var from), random.Range(0, 10) < 6 ? MatchFor(from) : AnyCell(out _)),
            < 52 => Tap(frame, TappableCell()),
            < 62 => Tap(frame, AnyCell(out _)),
            < 77 => Tap(frame, AnyButtonOrPoint()),
            < 82 => Hold(frame, AnyPoint()),
            < 85 => PressKey(frame),
            < 92 => KeyRun(frame),
            < 94 => Resize(frame),
            _ => frame + random.Range(30, 600),
        };
    }

    private long Tap(long frame, Vec2 at)
    {
        Add(frame, InputAction.Press, at);
        var release = frame + random.Range(0, 4);
        Add(release, InputAction.Release, at);
        return release;
    }

    private long Drag(long frame, Vec2 from, Vec2 to)
    {
        Add(frame, InputAction.Press, from);
        var steps = random.Range(1, 12);
        var at = frame;
        for (var i = 1; i <= steps; i++)
        {
            at += random.Range(1, 3);
            Add(at, InputAction.Move, Vec2.Lerp(from, to, i / (float)steps));
            // Now and then the window changes size or a key goes down in the middle of the drag.
            if (random.Range(0, 40) == 0)
            {
                _ = random.Range(0, 2) == 0 ? Resize(at) : PressKey(at);
            }
        }
        at += random.Range(0, 3);
        Add(at, InputAction.Release, to);
        return at;
    }

    private long Hold(long frame, Vec2 at)
    {
        Add(frame, InputAction.Press, at);
        var release = frame + random.Range(30, 180);
        Add(release, InputAction.Release, AnyPoint());
        return release;
    }

    private long PressKey(long frame)
    {
        script.Append(new InputEvent(frame, InputAction.Key, Vec2.Zero, keys[random.Range(0, keys.Length)]));
        return frame;
    }

    private long KeyRun(long frame)
    {
        var presses = random.Range(2, 10);
        var at = frame;
        for (var i = 0; i < presses; i++)
        {
            script.Append(new InputEvent(at, InputAction.Key, Vec2.Zero, playKeys[random.Range(0, playKeys.Length)]));
            at += random.Range(0, 8);
        }
        return at;
    }

    private long Resize(long frame)
    {
        var back = random.Range(0, 3) == 0;
        var width = back ? 540 : random.Range(320, 1600);
        var height = back ? 960 : random.Range(320, 1200);
        script.Append(new InputEvent(frame, InputAction.Resize, Vec2.Zero, Width: width, Height: height));
        return frame;
    }

    private void Add(long frame, InputAction action, Vec2 at) =>
        script.Append(new InputEvent(frame, action, new Vec2(MathF.Round(at.X), MathF.Round(at.Y))));

    private Vec2 AnyPoint()
    {
        var camera = runtime.Camera;
        return new Vec2(random.Range(-20, camera.ScreenWidth + 20), random.Range(-20, camera.ScreenHeight + 20));
    }

    private Vec2 AnyButtonOrPoint()
    {
        buttons.Clear();
        foreach (var document in runtime.Ui.Documents)
        {
            CollectButtons(document.Root);
        }
        if (buttons.Count == 0 || random.Range(0, 4) == 0)
        {
            return AnyPoint();
        }
        var rect = buttons[random.Range(0, buttons.Count)].ScreenRect;
        return new Vec2(rect.X + random.Range(0f, rect.Width), rect.Y + random.Range(0f, rect.Height));
    }

    private void CollectButtons(UiElement element)
    {
        if (element.Computed.Display == UiDisplay.None)
        {
            return;
        }
        if (element is UiButton { ScreenRect.Width: > 0 } button)
        {
            buttons.Add(button);
        }
        foreach (var child in element.Children)
        {
            CollectButtons(child);
        }
    }

    private Vec2 AnyCell(out Cell cell)
    {
        var grid = GridManager.Instance!;
        cell = grid.GetCell(new GridCoord(random.Range(0, grid.GridSize.X), random.Range(0, grid.GridSize.Y)))!;
        return CellOnScreen(cell);
    }

    // Mostly an open cell with an item, the ones a drag can move.
    private Vec2 OpenItemCell(out Cell cell)
    {
        var at = AnyCell(out cell);
        for (var tries = 0; tries < 8 && (cell.IsCellBlocked || !cell.IsOccupied); tries++)
        {
            at = AnyCell(out cell);
        }
        return at;
    }

    // A cell whose item does something when tapped (producers, chests, resources), when the board shows one.
    private Vec2 TappableCell()
    {
        var grid = GridManager.Instance!;
        var count = grid.GridSize.X * grid.GridSize.Y;
        var start = random.Range(0, count);
        for (var i = 0; i < count; i++)
        {
            var n = (start + i) % count;
            var cell = grid.GetCell(new GridCoord(n % grid.GridSize.X, n / grid.GridSize.X));
            if (cell is { IsCellBlocked: false, CurrentItem: { } item } && item.IsAlive() && item.Properties?.itemType != ItemType.ProducedItem)
            {
                return CellOnScreen(cell);
            }
        }
        return AnyCell(out _);
    }

    // Another cell holding an item the one in the cell may merge with, so that drags often merge.
    private Vec2 MatchFor(Cell from)
    {
        var item = from.CurrentItem;
        if (item.IsAlive())
        {
            var grid = GridManager.Instance!;
            var count = grid.GridSize.X * grid.GridSize.Y;
            var start = random.Range(0, count);
            for (var i = 0; i < count; i++)
            {
                var n = (start + i) % count;
                var other = grid.GetCell(new GridCoord(n % grid.GridSize.X, n / grid.GridSize.X));
                if (other is not null && other != from && other.CurrentItem is { } match && match.IsAlive()
                    && match.Properties == item.Properties && match.CurrentLevel == item.CurrentLevel)
                {
                    return CellOnScreen(other);
                }
            }
        }
        return AnyCell(out _);
    }

    private Vec2 CellOnScreen(Cell cell)
    {
        var jitter = runtime.Camera.PixelsPerUnit * 0.3f;
        var centre = runtime.Camera.WorldToScreen(cell.Node.WorldPosition);
        return centre + new Vec2(random.Range(-jitter, jitter), random.Range(-jitter, jitter));
    }
}
