namespace MergeMeadow.Game;

/// <summary>A tap on a producer or chest that released nothing for a reason the player can act on or wait out, and the line that says why.</summary>
public readonly record struct TapRefusal(GridItem Item, string Line)
{
    public const string NO_FREE_CELL = "No free cell";
    public const string NOT_ENOUGH_ENERGY = "Not enough energy";
    public const string OPENS_IN = "Opens in ";

    /// <summary>"Opens in 0:42": a locked chest's time left, as the details pane's clock reads it.</summary>
    public static string OpensIn(int secondsLeft) => OPENS_IN + ClockText.Of(secondsLeft);
}
