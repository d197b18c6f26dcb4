namespace MergeMeadow.Game;

/// <summary>
/// Notes every item that comes onto the board in the player's discoveries, however it came: laid out at the
/// level's start, released by a producer or chest, made by a merge, or given. The item factory announces every
/// item it makes on the board's events, so this one subscription covers them all.
/// </summary>
public sealed class DiscoveryRecorder : Behaviour
{
    private Discoveries? discoveries;

    protected override void OnCreate()
    {
        discoveries = Runtime.Services.Get<GameManager>()?.Discoveries;
        if (discoveries is not null)
        {
            Listen(BoardEvents.Of(Runtime).Created, Record);
        }
    }

    private void Record(ItemCreated created) => discoveries!.Discover(created.Item);
}
