namespace MergeMeadow.Game;

/// <summary>
/// The one entry from the rest of the game into the gameplay screen's panels. Callers reach it through
/// <see cref="Instance"/> and skip their display call when there is none.
/// </summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
    }

    public void OpenItemDetailsPane(GridItem item)
    {
    }

    public void CloseItemDetailsPane()
    {
    }

    public void UpdateGold(int value)
    {
    }

    public void UpdateEnergy(int value)
    {
    }

    public void ShowEnergyWarning()
    {
    }
}
