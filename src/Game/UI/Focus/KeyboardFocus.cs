using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>
/// Play from the keyboard. The arrows move a ring over the board's cells; Space or Enter picks up the item there,
/// the arrows carry it, and Space or Enter drops it; Enter taps a container or a coin or energy; Esc puts a
/// carried item back before it can pause. Tab moves the focus from the board to every button or card a click
/// could reach (an open popup keeps it to its own) and back; Enter or Space presses the focused one. Every
/// action is the board's own press, drag and release, or the button's own click. Kept across scenes, and
/// created before the screens, so its keys are taken before theirs.
/// </summary>
public sealed class KeyboardFocus : Behaviour
{
    public const string NODE_NAME = "Keyboard Focus";

    private readonly List<UiElement> stops = new();
    private InputTuning look = new();
    private FocusRing? ring;
    private IDisposable? stateWriter;
    private GridCoord cell = new(-1, -1);
    private bool onBoard;

    /// <summary>True from a key that moves or acts until the next pointer press: the hints then name keys.</summary>
    public bool UsesKeys { get; private set; }

    /// <summary>The cell the ring is on, while the board has the focus and takes presses.</summary>
    public GridCoord? Cell => onBoard && Board() is not null ? cell : null;

    public UiElement? Element => Runtime.Ui.Focused;

    public bool IsCarrying => GridManager.Instance?.Inputs is { } inputs && inputs.IsAlive() && inputs.IsCarrying;

    public static KeyboardFocus Create(Runtime runtime, InputTuning look)
    {
        var node = runtime.CreateNode(NODE_NAME);
        node.KeepAcrossScenes();
        var focus = node.AddBehaviour<KeyboardFocus>();
        focus.look = look;
        return focus;
    }

    protected override void OnCreate()
    {
        ring = new FocusRing(Node, look);
        stateWriter = Runtime.AddStateWriter(WriteState);
    }

    protected override void OnDestroyed() => stateWriter?.Dispose();

    protected override void OnUpdate()
    {
        var keys = Runtime.Keyboard;
        if (Runtime.Pointer.Pressed)
        {
            UsesKeys = false;
        }
        var board = Board();
        if (IsCarrying && keys.TryConsume(Key.Escape))
        {
            GridManager.Instance!.Inputs!.CancelCarry();
        }
        // Off the board the arrows walk the buttons only once Tab has given one the focus; until then they are the
        // screen's own (the map scrolls with them).
        var step = board is not null || Runtime.Ui.Focused is not null ? ArrowStep(keys) : default;
        if (step != default)
        {
            UsesKeys = true;
            Move(step, board);
        }
        if (keys.TryConsume(Key.Tab))
        {
            UsesKeys = true;
            Cycle(board);
        }
        var enter = keys.WasPressed(Key.Enter);
        if ((enter || keys.WasPressed(Key.Space)) && Act(board, enter))
        {
            UsesKeys = true;
            keys.TryConsume(Key.Enter);
            keys.TryConsume(Key.Space);
        }
        ring?.Show(GridManager.Instance?.CellGrid, Cell);
    }

    /// <summary>The board's input while it takes presses, or none.</summary>
    private static InputManager? Board() =>
        GridManager.Instance is { } grid && grid.IsAlive() && grid.Inputs is { } inputs && inputs.IsAlive() && inputs.IsInPlay && grid.GridSize.X > 0
            ? inputs
            : null;

    private static GridCoord ArrowStep(KeyboardState keys)
    {
        var x = (keys.TryConsume(Key.Right) ? 1 : 0) - (keys.TryConsume(Key.Left) ? 1 : 0);
        // Rows count upwards on the board, so the up arrow is a step to a higher row.
        var y = (keys.TryConsume(Key.Up) ? 1 : 0) - (keys.TryConsume(Key.Down) ? 1 : 0);
        return new GridCoord(x, y);
    }

    private void Move(GridCoord step, InputManager? board)
    {
        if (board is null)
        {
            // Off the board the arrows walk the buttons, as Tab does.
            StepStops(step.X - step.Y >= 0 ? 1 : -1);
            return;
        }
        if (!onBoard)
        {
            // The first arrow only shows where the ring is.
            TakeBoard();
            return;
        }
        var size = GridManager.Instance!.GridSize;
        cell = new GridCoord(Math.Clamp(cell.X + step.X, 0, size.X - 1), Math.Clamp(cell.Y + step.Y, 0, size.Y - 1));
        board.CarryTo(cell);
    }

    private void Cycle(InputManager? board)
    {
        if (IsCarrying)
        {
            return;
        }
        Runtime.Ui.CollectFocusStops(stops);
        var withBoard = board is not null ? 1 : 0;
        var count = stops.Count + withBoard;
        if (count == 0)
        {
            return;
        }
        var index = onBoard && board is not null ? 0 : Runtime.Ui.Focused is { } focused ? stops.IndexOf(focused) : -1;
        if (index >= 0 && !(onBoard && board is not null))
        {
            index += withBoard;
        }
        var next = (index + 1) % count;
        if (next < withBoard)
        {
            TakeBoard();
        }
        else
        {
            onBoard = false;
            Runtime.Ui.Focus(stops[next - withBoard]);
        }
    }

    private void StepStops(int direction)
    {
        Runtime.Ui.CollectFocusStops(stops);
        if (stops.Count == 0)
        {
            return;
        }
        var index = Runtime.Ui.Focused is { } focused ? stops.IndexOf(focused) : -1;
        var next = index < 0 ? (direction > 0 ? 0 : stops.Count - 1) : (index + direction + stops.Count) % stops.Count;
        onBoard = false;
        Runtime.Ui.Focus(stops[next]);
    }

    // The ring comes back where it was, or to the middle of a board it no longer fits.
    private void TakeBoard()
    {
        onBoard = true;
        Runtime.Ui.Focus(null);
        var size = GridManager.Instance!.GridSize;
        if (cell.X < 0 || cell.X >= size.X || cell.Y < 0 || cell.Y >= size.Y)
        {
            cell = new GridCoord(size.X / 2, size.Y / 2);
        }
    }

    // Space picks up and drops; Enter does too, but taps what acts on a tap, and any cell it cannot pick up from.
    private bool Act(InputManager? board, bool enter)
    {
        if (onBoard && board is not null)
        {
            if (board.IsCarrying)
            {
                board.Drop();
                return true;
            }
            var item = InputManager.PickableAt(cell);
            if (enter && (item is null || item is ContainerItem or ResourceItem))
            {
                board.Tap(cell);
                return true;
            }
            return item is not null && board.PickUp(cell);
        }
        return !onBoard && Runtime.Ui.PressFocused();
    }

    private void WriteState(JsonObject state)
    {
        state["focus"] = new JsonObject
        {
            ["cell"] = Cell is { } at ? new JsonObject { ["x"] = at.X, ["y"] = at.Y } : null,
            ["element"] = Element?.Name,
            ["carrying"] = IsCarrying,
        };
    }
}
