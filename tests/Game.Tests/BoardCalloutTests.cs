/*
 * Plays a level whose board starts full and reads the floating lines back through the runtime's
 * state dump. Playing starts a plain GameHost on the scripted data folder, while the chest tests
 * use PanePlay on the same folder. A test usually provokes a refusal with a tap or drop, steps a
 * fraction of a second to catch the effect midway, then steps past its duration to see it gone.
 * Callouts turns the dump's entries into records, so text, position and opacity can be compared
 * directly.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>
/// The lines that float over the board, read from the state dump: why a tap on a producer released nothing,
/// with a shake of the producer, a locked chest's time left, and the energy a full bar kept out; and the
/// wobble of a lattice a drop was refused by.
/// </summary>
public class BoardCalloutTests : IDisposable
{
    // The earlier first level: its board starts with every cell taken and a producer on it.
    private readonly DataFolder fullBoard = ScriptedLevelPack.Create("first-level-orders");

    /// <summary>
    /// Names what the tapped producer lacks. Both is there to fix the precedence: with neither a
    /// cell nor energy, the line speaks of the cell.
    /// </summary>
    public enum Want { FreeCell, Energy, Both }

    [Theory]
    [InlineData(Want.FreeCell, "No free cell")]
    [InlineData(Want.Energy, "Not enough energy")]
    [InlineData(Want.Both, "No free cell")]
    public void A_refused_tap_on_a_producer_shakes_it_and_says_why(Want want, string line)
    {
        using var host = Playing();
        var producer = host.Grid.Cells.Values.Single(c => c.CurrentItem is ProducerItem).CurrentItem!;
        var cell = producer.OccupiedCell!.Node.WorldPosition;
        if (want == Want.Energy)
        {
            // The level starts with every cell taken.
            host.Grid.Items!.DestroyItem(host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem).CurrentItem);
        }
        // Spending the whole current energy leaves zero, so the producer's cost cannot be met.
        // FreeCell skips this, leaving the full board as the sole reason for the refusal.
        if (want != Want.FreeCell)
        {
            host.Game.ConsumeEnergy(host.Game.CurrentEnergy);
        }
        host.Step();
        // The items are listed before the tap so that the later comparison proves nothing was
        // released or removed.
        var items = Items(host);

        host.TapCell(producer.GridPosition.X, producer.GridPosition.Y);
        // The step is short enough to land inside the shake, while the line still has full
        // opacity.
        host.StepSeconds(0.05f);

        var shown = Assert.Single(Callouts(host));
        Assert.Equal((line, 1f), (shown.Text, shown.Opacity));
        Assert.Contains(host.Runtime.Audio.Voices, voice => voice.IsPlaying && voice.Clip?.Path == "Sounds/refused.wav");
        // The shake is sideways only: X has left the cell's centre while Y has not moved.
        Assert.NotEqual(cell.X, producer.Node.WorldPosition.X);
        Assert.Equal(cell.Y, producer.Node.WorldPosition.Y);
        Assert.Equal(items, Items(host));
        // The energy bar's own warning still flashes when energy is short.
        Assert.Equal(want == Want.FreeCell ? 0f : 1f, host.Element("EnergyWarning").Style.Opacity);
        // Once the shake has run its time the producer must be exactly back on its cell, with no
        // drift left over. The line outlives the shake and is gone after its own duration.
        host.StepSeconds(BoardCallouts.SHAKE_SECONDS);
        Assert.Equal(cell, producer.Node.WorldPosition);
        host.StepSeconds(BoardCallouts.LINE_SECONDS);
        Assert.Empty(Callouts(host));
    }

    [Fact]
    public void An_open_chest_tapped_on_a_full_board_says_so()
    {
        using var play = new PanePlay(fullBoard);
        // It takes the one cell made free for it.
        var chest = play.Chest(unlockTime: 0, play.Blossoms(2));
        play.Host.Step();

        play.Host.TapCell(chest.GridPosition.X, chest.GridPosition.Y);

        Assert.Equal(TapRefusal.NO_FREE_CELL, Assert.Single(Callouts(play.Host)).Text);
        // The refused tap must not use up stock, so both blossoms are still in the chest.
        Assert.Equal(2, chest.Slots().Single().Count);
    }

    [Fact]
    public void A_locked_chest_tapped_says_its_time_left_as_the_pane_clock_reads_it_at_most_once_a_second()
    {
        using var play = new PanePlay(fullBoard);
        var chest = play.Chest(unlockTime: 60, play.Blossoms(2));
        // Of 60 seconds 17.5 have passed, leaving 42.5. The line reads 0:43, so a started second
        // counts as a whole one.
        play.Host.StepSeconds(17.5f);
        void Tap() => play.Host.TapCell(chest.GridPosition.X, chest.GridPosition.Y);

        Tap();
        Assert.Equal("Opens in 0:43", Assert.Single(Callouts(play.Host)).Text);
        Assert.Equal("0:43", play.TimeLeft);
        // Half a second after the first line a tap adds nothing. A further 0.6 seconds makes about
        // 1.1 in total, enough for a second line, and with about 41.4 seconds left it reads 0:42.
        play.Host.StepSeconds(0.5f);
        Tap();
        Assert.Single(Callouts(play.Host));
        play.Host.StepSeconds(0.6f);
        Tap();

        Assert.Equal(["Opens in 0:43", "Opens in 0:42"], Callouts(play.Host).Select(c => c.Text));
        Assert.True(chest.IsLocked);
        Assert.Equal(2, chest.Slots().Single().Count);
    }

    [Fact]
    public void A_drop_onto_a_covered_cell_sends_the_item_home_and_wobbles_that_lattice_only()
    {
        using var host = Playing();
        var held = host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem).CurrentItem!;
        var covered = host.Grid.Cells.Values.Where(c => c.IsCellBlocked).ToList();
        var target = covered[0];
        // The resting positions are kept in the same order as the covered cells. The target is the
        // first of them, which is why Skip(1) later picks out the lattices that must not move.
        var rest = covered.Select(c => c.Cover!.LocalPosition).ToList();
        var home = held.OccupiedCell!.Node.WorldPosition;

        host.DragCell((held.GridPosition.X, held.GridPosition.Y), (target.GridPosition.X, target.GridPosition.Y));
        host.StepSeconds(0.05f);

        // The item is already back on its cell at this point, while the lattice is still wobbling.
        Assert.Equal(home, held.Node.WorldPosition);
        Assert.NotEqual(rest[0].X, target.Cover!.LocalPosition.X);
        Assert.Equal(rest.Skip(1), covered.Skip(1).Select(c => c.Cover!.LocalPosition));
        host.StepSeconds(BoardCallouts.WOBBLE_SECONDS);
        Assert.Equal(rest, covered.Select(c => c.Cover!.LocalPosition));

        // A drop on an open cell is no refusal of the lattice's.
        var open = host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem && c.CurrentItem != held && !held.CanMerge(c.CurrentItem));
        // The open cell holds an item that the dragged one cannot merge with, so the drop achieves
        // no merge, and yet no lattice may stir.
        host.DragCell((held.GridPosition.X, held.GridPosition.Y), (open.GridPosition.X, open.GridPosition.Y));
        host.StepSeconds(0.05f);
        Assert.Equal(rest, covered.Select(c => c.Cover!.LocalPosition));
    }

    [Fact]
    public void Refusals_answer_at_most_once_a_second()
    {
        using var host = Playing();
        var producer = host.Grid.Cells.Values.Single(c => c.CurrentItem is ProducerItem).CurrentItem!;
        void Tap() => host.TapCell(producer.GridPosition.X, producer.GridPosition.Y);

        // Taps come at 0, 0.5 and 1 second, and the middle one stays silent. It must not restart
        // the wait either, or the third tap, only half a second after it, would be silent too.
        Tap();
        host.StepSeconds(0.5f);
        Tap();
        Assert.Single(Callouts(host));
        host.StepSeconds(0.5f);
        Tap();

        Assert.Equal(2, Callouts(host).Count);
    }

    /// <summary>
    /// The line names only the part that did not fit. One below the maximum with a reward of 3
    /// takes 1 in and shows "+2 Full", whereas 1.5 below with a reward of 0.5 fits entirely and
    /// shows nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "+3 Full")]
    [InlineData(1, 3, "+2 Full")]
    [InlineData(1.5f, 0.5f, null)]
    [InlineData(10, 3, null)]
    public void Energy_a_full_bar_keeps_out_floats_under_the_bar_with_Full(float belowMax, float reward, string? text)
    {
        using var host = Playing();
        host.Game.ConsumeEnergy(belowMax);

        host.Game.AddEnergy(reward);
        host.Step();

        // Energy is capped at the maximum. Ten below with a reward of 3 ends at seven below, and
        // one below with 3 ends at the maximum itself.
        Assert.Equal(MathF.Min(host.Game.MaxEnergy, host.Game.MaxEnergy - belowMax + reward), host.Game.CurrentEnergy);
        var callouts = Callouts(host);
        if (text is null)
        {
            Assert.Empty(callouts);
            return;
        }
        var callout = Assert.Single(callouts);
        Assert.Equal(text, callout.Text);
        var bar = host.Element(BoardCallouts.ENERGY_BAR).ScreenRect;
        Assert.InRange(callout.X, bar.X, bar.X + bar.Width);
        // Window Y grows downwards, so a line under the bar has a Y larger than the bar's lower
        // edge.
        Assert.True(callout.Y > bar.Y + bar.Height, $"the line at {callout.Y} starts under the bar ending at {bar.Y + bar.Height}");
    }

    [Fact]
    public void Collecting_energy_on_a_full_bar_says_so()
    {
        using var host = Playing();
        // The full board has no room for the pickup, so one produced item is removed first.
        // FindNearestEmptyCell would otherwise have no cell to return.
        host.Grid.Items!.DestroyItem(host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem).CurrentItem);
        host.Step();
        var energy = host.Data.Records.Values.OfType<ResourceItemProperties>().First(r => r.itemType == ItemType.Energy);
        var pickup = host.Grid.Items.CreateResourceItem(host.Grid.FindNearestEmptyCell(new GridCoord(0, 0))!.Value, energy, 1)!;
        host.Step();

        host.TapCell(pickup.GridPosition.X, pickup.GridPosition.Y);

        // No energy has been spent, so the bar is full and the line must name the pickup's whole
        // first amount.
        Assert.Equal(BoardCallouts.FullText(energy.resourceAmounts![0]), Assert.Single(Callouts(host)).Text);
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scripted folder is
    /// created and removed once per case.
    /// </summary>
    public void Dispose() => fullBoard.Dispose();

    /// <summary>
    /// The host is handed over running and in gameplay. The caller must dispose it.
    /// </summary>
    private GameHost Playing()
    {
        var host = new GameHost(dataFolder: fullBoard.Path);
        host.StartLevel();
        host.EnterGameplay();
        return host;
    }

    /// <summary>
    /// OfType drops the nulls of empty cells, so the list holds only real items, in cell order.
    /// </summary>
    private static List<GridItem> Items(GameHost host) =>
        host.Grid.Cells.Values.Select(c => c.CurrentItem).OfType<GridItem>().ToList();

    private sealed record Callout(string Text, float X, float Y, float Opacity);

    private static List<Callout> Callouts(GameHost host) =>
        host.Runtime.DumpState()["callouts"]!.AsArray().Select(c => new Callout(
            (string)c!["text"]!, (float)(double)c["screen"]!["x"]!, (float)(double)c["screen"]!["y"]!, (float)(double)c["opacity"]!)).ToList();
}
