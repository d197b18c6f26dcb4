namespace MergeMeadow.Game;

/// <summary>
/// The one entry from the rest of the game into the gameplay screen's panels. Callers reach it through
/// <see cref="Instance"/> and skip their display call when there is none.
/// </summary>
public sealed class UIManager : Behaviour
{
    private ItemDetailsUI? itemDetails;
    private StatsUI? stats;
    private WinConditionUI? winCondition;
    private WinLosePopup? winPopup;

    /// <summary>The current runtime's registered manager; when none is alive, the first one found in its scene.</summary>
    public static UIManager? Instance => Runtime.Current is { } runtime ? Resolve(runtime) : null;

    private static UIManager? Resolve(Runtime runtime)
    {
        if (runtime.Services.Get<UIManager>() is { } registered)
        {
            return registered;
        }
        var found = runtime.FindFirst<UIManager>();
        if (found is not null)
        {
            runtime.Services.Register(found);
        }
        return found;
    }

    public ItemDetailsUI? ItemDetails => itemDetails;
    public StatsUI? Stats => stats;
    public WinConditionUI? WinCondition => winCondition;
    public WinLosePopup? WinPopup => winPopup;

    /// <summary>Authoring: the panels of the gameplay screen.</summary>
    public void Configure(StatsUI statsBar, WinConditionUI objectivePopup, WinLosePopup resultPopup)
    {
        stats = statsBar;
        winCondition = objectivePopup;
        winPopup = resultPopup;
    }

    /// <summary>Authoring: the item details pane.</summary>
    public void ConfigureItemDetails(ItemDetailsUI pane) => itemDetails = pane;

    protected override void OnCreate()
    {
        // The accessor's scene search may already have registered this very manager; it then stays.
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
    }

    public void OpenItemDetailsPane(GridItem item)
    {
        if (itemDetails.IsAlive())
        {
            itemDetails.ShowDetails(item);
        }
    }

    public void CloseItemDetailsPane()
    {
        if (itemDetails.IsAlive())
        {
            itemDetails.Hide();
        }
    }

    public void UpdateGold(int value)
    {
        if (stats.IsAlive())
        {
            stats.UpdateGold(value);
        }
    }

    public void UpdateEnergy(int value)
    {
        if (stats.IsAlive())
        {
            stats.UpdateEnergy(value);
        }
    }

    public void ShowEnergyWarning()
    {
        if (stats.IsAlive())
        {
            stats.ShowEnergyWarning();
        }
    }
}
