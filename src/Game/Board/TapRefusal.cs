namespace MergeMeadow.Game;

/// <summary>The lines that say why a tap on a producer or chest released nothing, for a reason the player can act on or wait out.</summary>
public static class TapRefusal
{
    public const string NO_FREE_CELL = "No free cell";
    public const string NOT_ENOUGH_ENERGY = "Not enough energy";
    public const string OPENS_IN = "Opens in ";

    /// <summary>"Opens in 0:42": a locked chest's time left, as the details pane's clock reads it.</summary>
    public static string OpensIn(int secondsLeft) => OPENS_IN + ClockText.Of(secondsLeft);
}
