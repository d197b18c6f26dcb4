namespace MergeMeadow.Game;

/// <summary>
/// After a few seconds without a press on the board, two items that can merge swell and shrink gently, together,
/// until the player presses again. Held back while a first-time hint is showing the player what to do.
/// </summary>
public sealed class IdleHint : Behaviour
{
    private const float SEARCH_INTERVAL = 1f;

    private HintTuning tuning = new();
    private double lastActionTime;
    private double nextSearchTime;
    private double pulseStart;
    private GridItem? first;
    private GridItem? second;

    /// <summary>Set by the first-time hints while they speak for themselves.</summary>
    public bool IsHeldBack { get; set; }

    public GridItem? First => first;
    public GridItem? Second => second;

    /// <summary>Authoring: the idle time and the pulse.</summary>
    public void Configure(HintTuning values) => tuning = values;

    protected override void OnCreate()
    {
        if (GridManager.Instance.IsAlive())
        {
            Listen(GridManager.Instance.OnGridInitialized, OnBoardReady);
        }
    }

    private void OnBoardReady()
    {
        if (GridManager.Instance?.Inputs is { } inputs)
        {
            Listen(inputs.OnTouchStart, OnPlayerPressed);
        }
    }

    private void OnPlayerPressed(GridCoord position)
    {
        lastActionTime = Runtime.Clock.Now;
        Stop();
    }

    protected override void OnUpdate()
    {
        var grid = GridManager.Instance;
        var game = GameManager.Instance;
        var now = Runtime.Clock.Now;
        if (IsHeldBack || !grid.IsAlive() || !game.IsAlive() || game.GetGameState() != GameState.Gameplay)
        {
            lastActionTime = now;
            Stop();
            return;
        }
        if (now - lastActionTime < tuning.idleSeconds)
        {
            return;
        }
        if (!MergePairFinder.IsValid(grid, first, second))
        {
            Stop();
            if (now < nextSearchTime || !MergePairFinder.TryFind(grid, out var source, out var target))
            {
                nextSearchTime = now < nextSearchTime ? nextSearchTime : now + SEARCH_INTERVAL;
                return;
            }
            (first, second) = (source, target);
            pulseStart = now;
        }
        var wave = 0.5f - 0.5f * MathF.Cos((float)(now - pulseStart) * tuning.pulseSpeed);
        var factor = 1 + tuning.pulseAmount * wave;
        Pulse(first!, factor);
        Pulse(second!, factor);
    }

    protected override void OnDestroyed() => Stop();

    private void Stop()
    {
        Pulse(first, 1);
        Pulse(second, 1);
        first = null;
        second = null;
    }

    private static void Pulse(GridItem? item, float factor)
    {
        if (item.IsAlive() && !item.IsPendingDestruction && item.RestingScale != Vec3.Zero)
        {
            item.Node.LocalScale = item.RestingScale * factor;
        }
    }
}
