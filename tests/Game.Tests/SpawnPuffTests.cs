/*
 * Checks where the spawn effect appears for three ways an item can arrive: with the level, from a
 * merge and from a producer's release. The level-start case compares all live puffs with the
 * produced items on the grid and returns. The other two wait until those puffs have ended, so what
 * Puffs finds later belongs to the one arrival under test, and leave the expected position in
 * landing for the shared last assertion.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The "spawn" puff of a new produced item or resource plays on the item's cell, where it lands.</summary>
public class SpawnPuffTests
{
    public enum Arrival { LevelStart, Merge, Release }

    [Theory]
    [InlineData(Arrival.LevelStart)]
    [InlineData(Arrival.Merge)]
    [InlineData(Arrival.Release)]
    public void The_puff_plays_on_the_cell_the_item_lands_on(Arrival arrival)
    {
        using var host = new GameHost();
        host.StartLevel();
        if (arrival == Arrival.LevelStart)
        {
            var produced = host.Grid.Cells.Values.Where(c => c.CurrentItem is BaseProducedItem).Select(c => c.Node.WorldPosition).ToList();
            // Sorting both sides by X, then Y, makes the order of cells and of live effects
            // irrelevant, while a missing or doubled puff still fails.
            Assert.Equal(produced.OrderBy(p => (p.X, p.Y)), Puffs().OrderBy(p => (p.X, p.Y)));
            return;
        }
        host.EnterGameplay();
        host.StepUntil(() => Puffs().Count == 0, because: "the level's puffs end");
        Vec3 landing;
        if (arrival == Arrival.Merge)
        {
            var open = host.Grid.Cells.Values.Where(c => host.Grid.CanInteractWithCell(c.GridPosition)).Select(c => c.CurrentItem!).ToList();
            // Searching for a target that some other open item can merge into guarantees that the
            // search for from below finds a partner.
            var onto = open.First(i => open.Any(o => o != i && o.CanMerge(i)));
            var from = open.First(o => o != onto && o.CanMerge(onto));
            host.DragCell((from.GridPosition.X, from.GridPosition.Y), (onto.GridPosition.X, onto.GridPosition.Y));
            landing = onto.OccupiedCell!.Node.WorldPosition;
        }
        else
        {
            var producer = host.Grid.Cells.Values.Single(c => c.CurrentItem is ProducerItem).CurrentItem!;
            // The level starts with every cell taken.
            host.Grid.Items!.DestroyItem(host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem).CurrentItem);
            host.Step();
            // Taken after the destroy and before the tap, so the only item not in this set is the
            // one the tap released.
            var before = host.Grid.Cells.Values.Where(c => c.CurrentItem is not null).Select(c => c.CurrentItem).ToHashSet();
            host.TapCell(producer.GridPosition.X, producer.GridPosition.Y);
            var released = host.Grid.Cells.Values.Select(c => c.CurrentItem).Single(i => i is not null && !before.Contains(i))!;
            // In flight it has not landed yet.
            Assert.Empty(Puffs());
            host.StepUntil(() => released.Node.WorldPosition == released.OccupiedCell!.Node.WorldPosition, because: "the flight ends");
            // Steps 0.05 s past the bounce; the puff must still be live at that moment for the
            // last assertion to see it.
            host.StepSeconds(ItemAnimator.BOUNCE_DURATION + 0.05f);
            landing = released.OccupiedCell!.Node.WorldPosition;
        }

        Assert.Equal([landing], Puffs());
    }

    private static List<Vec3> Puffs() =>
        ParticleManager.Instance!.LiveInstances.Where(e => e.Name == BaseProducedItem.SPAWN_EFFECT).Select(e => e.Instance.Node.WorldPosition).ToList();
}
