namespace MergeMeadow.Game;

/// <summary>
/// After a few seconds without a press on the board, two items that can merge swell and shrink gently, together,
/// their merge glow breathing with them, until the player presses again. Held back while a first-time hint is showing the player what to do.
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
        // A drag held for a long while is the player at work, not idle.
        if (IsHeldBack || Runtime.Gestures.IsDragging || !grid.IsAlive() || !game.IsAlive() || game.GetGameState() != GameState.Gameplay)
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
        Pulse(first!, wave);
        Pulse(second!, wave);
    }

    protected override void OnDestroyed() => Stop();

    private void Stop()
    {
        Rest(first);
        Rest(second);
        first = null;
        second = null;
    }

    private void Pulse(GridItem item, float wave)
    {
        if (item.RestingScale != Vec3.Zero)
        {
            item.Node.LocalScale = item.RestingScale * (1 + tuning.pulseAmount * wave);
        }
        item.ShowMergeHighlight();
        if (item.MergeHighlight?.SpriteRenderer is { } glow)
        {
            glow.Tint = Rgba.White.WithAlpha(wave);
        }
    }

    private static void Rest(GridItem? item)
    {
        if (!item.IsAlive() || item.IsPendingDestruction)
        {
            return;
        }
        if (item.RestingScale != Vec3.Zero)
        {
            item.Node.LocalScale = item.RestingScale;
        }
        item.ClearMergeHighlight();
        if (item.MergeHighlight?.SpriteRenderer is { } glow)
        {
            glow.Tint = Rgba.White;
        }
    }
}
