namespace MergeMeadow.Game;

/// <summary>One line of an order's requirement table: a definition (by identity) at a level.</summary>
public readonly record struct RequirementKey(BaseItemProperties Definition, int Level)
{
    /// <summary>A live item of exactly this definition at exactly this level.</summary>
    public bool Matches(GridItem? item) =>
        item.IsAlive() && ReferenceEquals(item.Properties, Definition) && item.CurrentLevel == Level;
}
