/*
 * Puts a running level into a state where container timers stay busy. Start raises the recharge
 * times in the loaded records first, then clears one open cell, taps a producer and opens its
 * details. It needs a board already set up with a producer, a chest and an open produced item, and
 * throws if a requirement or a check fails, so set-up stops before anything is measured.
 */
using MergeMeadow.Engine;
using MergeMeadow.Game;

namespace MergeMeadow.Benchmarks;

/// <summary>Sets a producer recharging, shown on the details pane, and keeps every chest unlocking for as long as the benchmark runs.</summary>
internal static class ContainersAtWork
{
    private const float AN_HOUR = 3600f;

    public static void Start(GameData data)
    {
        foreach (var record in data.Records.Values)
        {
            if (record is ContainerItemDefinition { levels: { } levels })
            {
                for (var i = 0; i < levels.Length; i++)
                {
                    levels[i].rechargeTime = AN_HOUR;
                }
            }
        }
        var grid = GridManager.Instance ?? throw new InvalidOperationException("no board");
        var producer = Find<ProducerItem>(grid, openOnly: false) ?? throw new InvalidOperationException("the level has no producer");
        // The chest only has to exist; its timer is covered by the recharge times raised above.
        if (Find<ChestItem>(grid, openOnly: false) is null)
        {
            throw new InvalidOperationException("the level has no chest");
        }
        // The board starts full: make room for the release in an open cell, where releases land.
        var room = Find<ProducedItem>(grid, openOnly: true) ?? throw new InvalidOperationException("the level has no open produced item");
        grid.Items!.DestroyItem(room);
        room.Node.Runtime.Step(1f / 60f);
        producer.OnTapped();
        if (!producer.IsRecharging)
        {
            throw new InvalidOperationException("the producer did not start recharging");
        }
        var pane = UIManager.Instance?.ItemDetails ?? throw new InvalidOperationException("no details pane");
        UIManager.Instance.OpenItemDetailsPane(producer);
        if (pane.CurrentItem != producer)
        {
            throw new InvalidOperationException("the details pane does not follow the producer");
        }
    }

    private static T? Find<T>(GridManager grid, bool openOnly) where T : GridItem
    {
        foreach (var cell in grid.Cells.Values)
        {
            // An empty cell fails the type test. A blocked cell is passed over only with openOnly,
            // so the producer may be covered but the item removed may not.
            if (cell.CurrentItem is T item && !(openOnly && cell.IsCellBlocked))
            {
                return item;
            }
        }
        return null;
    }
}
