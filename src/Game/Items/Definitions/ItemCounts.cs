namespace MergeMeadow.Game;

/// <summary>An entry that counts items, so capacities of any level record add up the same way.</summary>
public interface ICountedEntry
{
    int Count { get; }
}

internal static class ItemCounts
{
    /// <summary>The sum of the entries' counts; 0 for an absent or empty list.</summary>
    public static int Total<T>(T[]? entries) where T : struct, ICountedEntry
    {
        var total = 0;
        foreach (var entry in entries ?? [])
        {
            total += entry.Count;
        }
        return total;
    }
}
