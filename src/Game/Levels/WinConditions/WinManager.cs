namespace MergeMeadow.Game;

/// <summary>
/// Tracks one level's objective: counts gold earned, orders completed and cells unblocked from the level's
/// set-up on, keeps the stats bar's progress current and declares the win once. The set-up makes one per level.
/// </summary>
public sealed class WinManager : Behaviour
{
    public const string NODE_NAME = "WinManager";

    private BaseWinConditionData? winCondition;
    private WinProgressData progressData = new();
    private readonly List<IDisposable> subscriptions = new();

    public BaseWinConditionData? WinCondition => winCondition;
    public WinProgressData ProgressData => progressData;
    public bool IsWon { get; private set; }

    /// <summary>The level's win manager in the loaded scene, if it has been set up.</summary>
    public static WinManager? Find(Runtime runtime)
    {
        foreach (var root in runtime.SceneRoots)
        {
            if (root.IsAlive() && root.Name == NODE_NAME && root.GetBehaviour<WinManager>() is { } found && found.IsAlive())
            {
                return found;
            }
        }
        return null;
    }

    public void InitializeWinCondition(RandomLevelData levelData)
    {
        winCondition = levelData.winCondition;
        progressData = new WinProgressData();
        var grid = GridManager.Instance;
        if (winCondition is UnblockCellsWincondition unblock)
        {
            unblock.CalculateDynamicCellCount(CountBlockedCells(grid));
        }
        if (GameManager.Instance.IsAlive())
        {
            subscriptions.Add(GameManager.Instance.OnGoldEarned.Subscribe(OnGoldEarned));
        }
        if (OrderManager.Instance.IsAlive())
        {
            subscriptions.Add(OrderManager.Instance.OnOrderCompleted.Subscribe(OnOrderCompleted));
        }
        if (grid.IsAlive())
        {
            subscriptions.Add(grid.OnCellUnblocked.Subscribe(OnCellUnblocked));
        }
        UpdateLevelProgressUI();
    }

    public void OnGoldEarned(int amount)
    {
        progressData.goldEarned += amount;
        CheckWinCondition();
    }

    public void OnOrderCompleted(Order order)
    {
        progressData.ordersCompleted++;
        CheckWinCondition();
    }

    public void OnCellUnblocked(GridCoord position)
    {
        progressData.cellsUnblocked++;
        CheckWinCondition();
    }

    public void CheckWinCondition()
    {
        if (winCondition is null)
        {
            return;
        }
        if (winCondition.IsCompleted(progressData))
        {
            OnWin();
        }
        UpdateLevelProgressUI();
    }

    public void UpdateLevelProgressUI()
    {
        if (winCondition is null)
        {
            return;
        }
        var stats = UIManager.Instance?.Stats;
        if (stats.IsAlive())
        {
            stats.UpdateLevelProgress(winCondition.GetCurrentProgress(progressData), winCondition.GetRequiredProgress());
        }
    }

    public void OnWin()
    {
        Unsubscribe();
        IsWon = true;
        if (GameManager.Instance.IsAlive())
        {
            GameManager.Instance.WinGame();
        }
    }

    // The game manager outlives the scene: a level left before its win must not leave a handler on its gold signal.
    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
        subscriptions.Clear();
    }

    private static int CountBlockedCells(GridManager? grid)
    {
        var blocked = 0;
        if (grid.IsAlive())
        {
            foreach (var cell in grid.Cells.Values)
            {
                if (cell.IsCellBlocked)
                {
                    blocked++;
                }
            }
        }
        return blocked;
    }
}
