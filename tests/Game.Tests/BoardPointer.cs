namespace MergeMeadow.Game.Tests;

/// <summary>A host whose board cells can be pointed at.</summary>
public interface IBoardHost
{
    Vec3 CellWorld(int x, int y);
}

/// <summary>Pointer moves in board cells: press, move, release, tap and drag as a player makes them.</summary>
public static class BoardPointer
{
    public static Vec2 CellScreen<T>(this T host, int x, int y) where T : TestHost, IBoardHost =>
        host.Runtime.Camera.WorldToScreen(host.CellWorld(x, y));

    public static void PressCell<T>(this T host, int x, int y) where T : TestHost, IBoardHost => host.PressWorld(host.CellWorld(x, y));

    public static void MoveToCell<T>(this T host, int x, int y) where T : TestHost, IBoardHost => host.MoveWorld(host.CellWorld(x, y));

    public static void TapCell<T>(this T host, int x, int y) where T : TestHost, IBoardHost => host.TapWorld(host.CellWorld(x, y));

    /// <summary>A tap on the cell the item stands in.</summary>
    public static void TapItem<T>(this T host, GridItem item) where T : TestHost, IBoardHost => host.TapCell(item.GridPosition.X, item.GridPosition.Y);

    public static void DragCell<T>(this T host, (int X, int Y) from, (int X, int Y) to) where T : TestHost, IBoardHost =>
        host.DragWorld(host.CellWorld(from.X, from.Y), host.CellWorld(to.X, to.Y));

    /// <summary>Press on one cell and move onto another, the pointer still held: the frame a player looks at the preview.</summary>
    public static void HoldOver<T>(this T host, (int X, int Y) from, (int X, int Y) over) where T : TestHost, IBoardHost
    {
        host.PressCell(from.X, from.Y);
        host.Step();
        host.MoveToCell(over.X, over.Y);
        host.Step();
    }
}
