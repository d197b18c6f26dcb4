namespace MergeMeadow.Game;

/// <summary>
/// The board's sounds and particle effects, as answers to what the rules say happened: the board's events and
/// the customers' arrivals and completed orders. Each answer plays where and when the event is said, through the
/// sound and particle managers of this behaviour's own runtime; a scene without them stays silent and still.
/// </summary>
public sealed class BoardFeedback : Behaviour
{
    public const string TAP_SOUND = "tapItem";
    public const string DRAG_SOUND = "dragStarted";
    public const string MERGED_NAME = "itemMerged";
    public const string UNBLOCKED_NAME = "cellUnblocked";

    protected override void OnCreate()
    {
        var events = BoardEvents.Of(Runtime);
        Listen(events.Touched, touch => Play(touch.Item is null ? null : TAP_SOUND));
        Listen(events.DragStarted, _ => Play(DRAG_SOUND));
        Listen(events.Merged, merged => Answer(MERGED_NAME, merged.Result.Node.WorldPosition));
        Listen(events.Unblocked, freed => Answer(UNBLOCKED_NAME, freed.Cell.Node.WorldPosition));
        Listen(events.Landed, OnLanded);
        Listen(events.Collected, OnCollected);
        Listen(events.Released, OnReleased);
        Listen(events.Stocked, AttachReadyGlow);
        Listen(events.Recharged, AttachReadyGlow);
        Listen(events.RechargeStarted, EndReadyGlow);
        Listen(events.ChestUnlocking, chest => Show(ChestItem.UNLOCK_START_EFFECT, chest.Node.WorldPosition));
        Listen(events.ChestUnlocked, chest => Show(ChestItem.UNLOCKED_EFFECT, chest.Node.WorldPosition));
        if (Runtime.Services.Get<OrderManager>() is { } orders)
        {
            Listen(orders.OnOrderAdded, _ => Play(OrderManager.NEW_ORDER_SOUND));
            Listen(orders.OnOrderCompleted, _ => Play(OrderManager.ORDER_COMPLETE_SOUND));
        }
    }

    // Played on the cell, not where the fresh node stood before it was placed.
    private void OnLanded(GridItem item)
    {
        if (item is BaseProducedItem)
        {
            Show(BaseProducedItem.SPAWN_EFFECT, item.Node.WorldPosition);
        }
    }

    private void OnCollected(ResourceCollected collected)
    {
        var name = collected.Resource switch
        {
            ItemType.Coin => ResourceItem.GOLD_NAME,
            ItemType.Energy => ResourceItem.ENERGY_NAME,
            _ => null,
        };
        if (name is not null)
        {
            Answer(name, collected.WorldPosition);
        }
    }

    // On the container: its sound climbs with each release of a cycle.
    private void OnReleased(ItemReleased released)
    {
        var source = released.Source;
        Show(ContainerItem.SPAWNED_NAME, source.Node.WorldPosition);
        Play(ContainerItem.SPAWNED_NAME, source.SpawnSoundPitch);
    }

    private void AttachReadyGlow(ContainerItem container) =>
        Runtime.Services.Get<ParticleManager>()?.AttachParticle(ContainerItem.READY_EFFECT, container.Node, Vec3.Zero);

    private void EndReadyGlow(ContainerItem container) =>
        Runtime.Services.Get<ParticleManager>()?.StopAttachedParticles(container.Node, true);

    // The effect first, then the sound, as each event has always been answered.
    private void Answer(string name, Vec3 at)
    {
        Show(name, at);
        Play(name);
    }

    private void Show(string effect, Vec3 at) => Runtime.Services.Get<ParticleManager>()?.SpawnParticle(effect, at);

    private void Play(string? sound, float pitch = 1f)
    {
        if (sound is not null)
        {
            Runtime.Services.Get<SoundManager>()?.PlaySound(sound, false, pitch);
        }
    }
}
