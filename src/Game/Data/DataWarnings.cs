namespace MergeMeadow.Game;

/// <summary>
/// Authored values that a load step replaces by rule: play goes on with the rule's value, and one warning line
/// names the file and entry so the designer learns of it. Runs before the load steps, on what was written.
/// </summary>
internal static class DataWarnings
{
    public static void BeforeLoad(LoadedRecord loaded)
    {
        switch (loaded.Record)
        {
            case ProducerItemProperties producer:
                WarnContainer(loaded, producer, ProducerItemProperties.MAX_LEVEL);
                break;
            case ChestItemProperties chest:
                WarnContainer(loaded, chest, ChestItemProperties.MAX_LEVEL);
                break;
            case ProducedItemProperties produced:
                WarnMaxLevel(loaded, produced, ProducedItemProperties.MAX_LEVEL);
                break;
            case ResourceItemProperties resource:
                WarnMaxLevel(loaded, resource, ResourceItemProperties.MAX_LEVEL);
                if (resource.resourceAmounts is { } amounts && amounts.Length != ResourceItemProperties.MAX_LEVEL)
                {
                    Warn(loaded, "resourceAmounts", $"has {amounts.Length} amounts where {ResourceItemProperties.MAX_LEVEL} are needed, one per level, so the default amounts are played");
                }
                break;
        }
    }

    public static void Warn(LoadedRecord loaded, string field, string problem) =>
        Log.Warning($"Data warning in {loaded.Section.File} at {loaded.Path}.{field}: {problem}.");

    private static void WarnContainer(LoadedRecord loaded, ContainerItemDefinition container, int maxLevel)
    {
        WarnMaxLevel(loaded, container, maxLevel);
        // Too few records stop the boot later, so only the surplus is a warning.
        if (container.levels is { } levels && levels.Length > maxLevel)
        {
            Warn(loaded, "levels", $"has {levels.Length} level records where {maxLevel} are needed, one per level, so all of them are discarded");
        }
    }

    private static void WarnMaxLevel(LoadedRecord loaded, BaseItemProperties item, int maxLevel)
    {
        if (loaded.Json.TryGetProperty(nameof(item.maxLevel), out _) && item.maxLevel != maxLevel)
        {
            Warn(loaded, nameof(item.maxLevel), $"{item.maxLevel} is replaced by {maxLevel}, the number of levels this kind of item has");
        }
    }
}
