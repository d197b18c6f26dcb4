namespace MergeMeadow.Game;

/// <summary>A level's objective as authored data: whether it is met, how far along the player is, and its sentence.</summary>
public abstract class BaseWinConditionData : DataRecord
{
    public abstract bool IsCompleted(WinProgressData progress);

    public abstract int GetCurrentProgress(WinProgressData progress);

    public abstract int GetRequiredProgress();

    public virtual string GetWinConditionText() => "Complete the objective to win!";

    /// <summary>"1 order", "3 orders": the noun in the plural unless the count is exactly one.</summary>
    protected static string Counted(int count, string noun) =>
        count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (count == 1 ? noun : noun + "s");
}
