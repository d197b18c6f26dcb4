namespace MergeMeadow.Game;

/// <summary>
/// Counts one level's moves from the start of play: a merge, or a tap on a producer or chest that releases an
/// item. Its time runs on the play clock, so a pause does not count; energy spent is the game manager's.
/// </summary>
public sealed class LevelStats : Behaviour
{
    private readonly List<IDisposable> subscriptions = new();
    private double? playStart;
    private double? playEnd;

    public int Moves { get; private set; }

    public int Seconds => playStart is { } start ? (int)Math.Ceiling((playEnd ?? Runtime.Clock.Now) - start - 1e-6) : 0;

    protected override void OnCreate()
    {
        if (MergeManager.Instance.IsAlive())
        {
            subscriptions.Add(MergeManager.Instance.OnItemMerged.Subscribe(_ => Moves++));
        }
        if (GridManager.Instance.IsAlive())
        {
            subscriptions.Add(GridManager.Instance.OnItemReleased.Subscribe(_ => Moves++));
        }
    }

    protected override void OnUpdate()
    {
        if (playStart is null && GameManager.Instance.IsAlive() && GameManager.Instance.GetGameState() == GameState.Gameplay)
        {
            playStart = Runtime.Clock.Now;
        }
    }

    /// <summary>Stops the clock and the count at the win.</summary>
    public void Stop()
    {
        playEnd ??= Runtime.Clock.Now;
        Release();
    }

    protected override void OnDestroyed() => Release();

    private void Release()
    {
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
        subscriptions.Clear();
    }
}
