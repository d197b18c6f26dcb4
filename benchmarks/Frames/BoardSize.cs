namespace MergeMeadow.Benchmarks;

public enum BoardSize
{
    /// <summary>The biggest board a shipped level draws (9 x 11).</summary>
    BiggestShipped,

    /// <summary>The largest board the level data allows (16 x 20), drawn by the biggest shipped level in place of its own.</summary>
    Largest,
}
