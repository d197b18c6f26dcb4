namespace MergeMeadow.Game.Tests;

/// <summary>Key presses as a player makes them, one a frame, and the ring walked to a cell with the arrows.</summary>
internal static class KeyboardKeys
{
    public static KeyboardFocus Focus(this TestHost host) =>
        host.Runtime.FindFirst<KeyboardFocus>() ?? throw new InvalidOperationException("No keyboard focus");

    /// <summary>The focus as the game makes it at boot, for a board built by hand.</summary>
    public static KeyboardFocus AddFocus(this TestHost host)
    {
        var focus = KeyboardFocus.Create(host.Runtime, new InputTuning());
        host.Step();
        return focus;
    }

    public static void Keys(this TestHost host, params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.PressKey(key);
            host.Step();
        }
    }

    /// <summary>Shows the ring with a first arrow if it is not on the board, then steps it to the cell.</summary>
    public static void RingTo(this TestHost host, int x, int y)
    {
        var focus = host.Focus();
        if (focus.Cell is null)
        {
            host.Keys(Key.Left);
        }
        for (var guard = 0; guard < 64 && focus.Cell is { } at && at != new GridCoord(x, y); guard++)
        {
            host.Keys(at.X < x ? Key.Right : at.X > x ? Key.Left : at.Y < y ? Key.Up : Key.Down);
        }
        Assert.Equal(new GridCoord(x, y), focus.Cell);
    }
}
