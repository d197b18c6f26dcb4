namespace MergeMeadow.Game;

/// <summary>A one-off source: unlocks over its level's time from creation, then releases its contents for energy and leaves when empty.</summary>
public sealed class ChestItem : ContainerItem
{
    /// <summary>The effects of a chest starting to unlock and of its unlocking.</summary>
    public const string UNLOCK_START_EFFECT = "unlock_start";
    public const string UNLOCKED_EFFECT = "ready";

    private bool isLocked = true;
    private float unlockProgress;
    private bool isUnlocking;
    private bool canSpawnItems;

    public bool IsLocked => isLocked;
    public bool IsUnlocking => isUnlocking;
    public float UnlockProgress => ProgressOf(unlockProgress);
    public ChestItemProperties? ChestProperties => properties as ChestItemProperties;

    protected override bool Accepts(BaseItemProperties definition) => definition is ChestItemProperties;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        StartUnlocking();
    }

    public override bool CanSpawnItems() => canSpawnItems;

    public override bool CanPerformAction() => base.CanPerformAction() && !isLocked && canSpawnItems;

    public void StartUnlocking()
    {
        if (isUnlocking)
        {
            return;
        }
        unlockProgress = 0;
        isUnlocking = true;
        BoardEvents.Of(Runtime).ChestUnlocking.Raise(this);
        NotifyStateChanged();
    }

    public void UpdateUnlock()
    {
        if (!isUnlocking || !isLocked)
        {
            return;
        }
        unlockProgress += Runtime.Clock.DeltaTime;
        NotifyStateChanged();
        if (unlockProgress >= CurrentLevelData.rechargeTime)
        {
            CompleteUnlock();
        }
    }

    public void CompleteUnlock()
    {
        if (!isLocked)
        {
            return;
        }
        isUnlocking = false;
        isLocked = false;
        unlockProgress = CurrentLevelData.rechargeTime;
        BoardEvents.Of(Runtime).ChestUnlocked.Raise(this);
        canSpawnItems = true;
        FillInventory();
        NotifyStateChanged();
    }

    // A chest never refills: once unlocked, the recharge its first release starts never ends.
    public override void CompleteRecharge()
    {
        if (isLocked)
        {
            isLocked = false;
            base.CompleteRecharge();
        }
    }

    protected override void OnUpdate()
    {
        UpdateUnlock();
        base.OnUpdate();
    }

    /// <summary>Pays before it looks for a cell: a tap on a full board still costs its energy.</summary>
    public override void OnTapped()
    {
        if (isLocked)
        {
            RefuseLocked();
            return;
        }
        if (!CanPerformAction())
        {
            RefuseTap();
            return;
        }
        GameManager.Instance!.ConsumeEnergy(ChestProperties!.energyCost);
        if (SelectItemToSpawn() is not { } entry)
        {
            return;
        }
        if (!SpawnSingleItem(entry))
        {
            RefuseTap();
        }
        if (!HasStock)
        {
            MarkForDestruction();
            Node.Destroy();
        }
    }

    // The badge only says locked; the tap is answered with how long the player has to wait.
    private void RefuseLocked()
    {
        if (Runtime.Gestures.IsDragging)
        {
            return;
        }
        var left = ClockText.SecondsLeft(CurrentLevelData.rechargeTime, UnlockProgress);
        BoardEvents.Of(Runtime).Refused.Raise(new ActionRefused(RefusalKind.Tap, GridPosition, this, TapRefusal.OpensIn(left)));
    }

    protected override string? StatusBadge => isLocked ? ContainerBadges.LOCKED : HasStock ? ContainerBadges.READY : null;
}
