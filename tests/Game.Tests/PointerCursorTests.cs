/*
 * Checks that the cursor's shape follows what lies under the pointer and what the player is doing
 * with it. The board test lays out a row of three cells, acts out one named situation and compares
 * the cursor in the runtime with the one in its state dump; the menu test moves from a button to
 * bare background. Playing boards come from PointerInputTests through the static using.
 */
using static MergeMeadow.Game.Tests.PointerInputTests;

namespace MergeMeadow.Game.Tests;

/// <summary>The pointer's shape: a hand over what a press acts on, a grab while dragging, the arrow elsewhere.</summary>
public class PointerCursorTests
{
    public static TheoryData<string, string, CursorShape> OverTheBoard => new()
    {
        // The board is drawn top row first: '#' a blossom, 'B' a covered blossom, '.' empty.
        { "an item", "press nothing", CursorShape.Hand },
        { "an empty cell", "press nothing", CursorShape.Arrow },
        { "a covered item", "press nothing", CursorShape.Arrow },
        { "an item", "hold it", CursorShape.Grab },
        { "an empty cell", "hold an item over it", CursorShape.Grab },
        { "an empty cell", "hold it", CursorShape.Arrow },
        { "an item", "pause", CursorShape.Arrow },
    };

    [Theory]
    [MemberData(nameof(OverTheBoard))]
    public void Over_the_board_the_pointer_shows_what_a_press_there_does(string over, string doing, CursorShape expected)
    {
        using var board = PlayingBoard(3, 1);
        board.BuildMap("#.B");
        // The column matches the map "#.B": blossom 0, empty 1, covered 2.
        var x = over switch { "an item" => 0, "an empty cell" => 1, _ => 2 };

        if (doing == "hold an item over it")
        {
            // The press starts on the blossom in column 0 and stays held over column 1, so the
            // grab comes from the carried item and not from the cell below.
            board.HoldOver((0, 0), (x, 0));
        }
        else
        {
            board.MoveToCell(x, 0);
            board.Step();
            if (doing == "pause")
            {
                // Stopping the clock is all this case does; no overlay is opened that could cover
                // the item and explain the arrow.
                board.Runtime.Clock.TimeScale = 0;
                board.Step();
            }
            if (doing == "hold it")
            {
                board.PressCell(x, 0);
                board.Step(2);
            }
        }

        Assert.Equal(expected, board.Runtime.Pointer.Cursor);
        Assert.Equal(expected.ToString().ToLowerInvariant(), (string?)board.Runtime.DumpState()["cursor"]);
    }

    [Fact]
    public void A_button_shows_the_hand_and_the_menu_around_it_the_arrow()
    {
        using var host = new GameHost();
        host.Step();
        host.MoveScreen(host.Element(MainMenuScreen.PLAY_BUTTON).ScreenRect.Center);
        host.Step();
        Assert.Equal(CursorShape.Hand, host.Runtime.Pointer.Cursor);

        host.MoveScreen(new Vec2(5, 5));
        host.Step();

        Assert.Equal(CursorShape.Arrow, host.Runtime.Pointer.Cursor);
    }
}
