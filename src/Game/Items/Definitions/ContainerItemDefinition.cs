namespace MergeMeadow.Game;

/// <summary>The definition of producers and chests: the energy a tap costs and one record per level.</summary>
public abstract class ContainerItemDefinition : BaseItemProperties
{
    public float energyCost;
    public ContainerItemLevel[]? levels;

    /// <summary>How many level records the data held before the load step; fewer than the levels is refused.</summary>
    internal int AuthoredLevelCount { get; private set; }

    /// <summary>A copy of the record for the level, the index clamped into the array.</summary>
    public ContainerItemLevel GetLevelData(int level)
    {
        var records = levels ?? [];
        var index = level - 1;
        if (index > records.Length - 1)
        {
            index = records.Length - 1;
        }
        if (index < 0)
        {
            index = 0;
        }
        return records[index];
    }

    /// <summary>Keeps the authored level records only when there is exactly one per level.</summary>
    protected void NormaliseLevels()
    {
        AuthoredLevelCount = levels?.Length ?? 0;
        if (levels is not null && levels.Length == maxLevel)
        {
            return;
        }
        levels = new ContainerItemLevel[maxLevel];
    }
}
