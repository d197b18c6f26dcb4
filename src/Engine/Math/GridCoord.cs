namespace MergeMeadow.Engine;

/// <summary>An integer cell coordinate, x to the right and y upwards from 0; also a board size.</summary>
public readonly record struct GridCoord(int X, int Y)
{
    public static GridCoord operator +(GridCoord a, GridCoord b) => new(a.X + b.X, a.Y + b.Y);

    public override string ToString() => $"({X}, {Y})";
}
