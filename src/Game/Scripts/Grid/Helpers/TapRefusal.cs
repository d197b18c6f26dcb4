namespace MergeMeadow.Game;

/// <summary>A tap on a producer or chest that released nothing for a reason the player can act on, and the line that says why.</summary>
public readonly record struct TapRefusal(GridItem Item, string Line)
{
    public const string NO_FREE_CELL = "No free cell";
    public const string NOT_ENOUGH_ENERGY = "Not enough energy";
}
