namespace MergeMeadow.Game;

/// <summary>
/// Notes every item that comes onto the board in the player's discoveries, however it came: laid out at the
/// level's start, released by a producer or chest, made by a merge, or given. The item factory announces every
/// item it makes, so this one subscription covers them all.
/// </summary>
public sealed class DiscoveryRecorder : Behaviour
{
    private Discoveries? discoveries;

    protected override void OnCreate()
    {
        var items = Runtime.Services.Get<ItemManager>();
        discoveries = Runtime.Services.Get<GameManager>()?.Discoveries;
        if (items.IsAlive() && discoveries is not null)
        {
            Listen(items.OnGridItemCreated, Record);
        }
    }

    private void Record(GridItem item) => discoveries!.Discover(item);
}
