/*
 * Raises one board event at a time in a running level and checks how the feedback layer answers.
 * The table in Answers pairs an event name with the expected sounds, effects, glow count and pane
 * behaviour, and Say turns that name into a real event. The test first waits for quiet and notes
 * the voices and effects already there, so that only what the event adds is compared. Apart from
 * the leaving item, the events are raised without the board action that would normally cause them.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>
/// The feedback layer of a level in play, given each board event on its own: the sounds it starts, the effects it
/// shows and where, the ready glows on a producer, and what the details pane does.
/// </summary>
public class BoardFeedbackTests
{
    /// <summary>
    /// This effect lasts as long as a producer is ready, so IsQuiet has to tolerate it and
    /// AttachedGlows counts it.
    /// </summary>
    private const string READY_GLOW = "producerReady";

    /// <summary>
    /// Stays and Shows rows begin with the pane hidden, Closes rows with it open on the item. For
    /// Stays the pane must therefore still be closed at the end.
    /// </summary>
    public enum Pane { Stays, Shows, Closes }

    public enum Subject { Item, Producer, Chest }

    /// <summary>
    /// The columns are the event, its subject, the sounds, the new effects, the glows left on the
    /// producer and the pane. The producer starts with one glow: a row that adds a glow ends at 2,
    /// the start of a recharge takes it to 0, and events that do not concern the glow leave it at
    /// 1.
    /// </summary>
    public static TheoryData<string, Subject, string[], string[], int, Pane> Answers => new()
    {
        { "touched", Subject.Item, ["tapItem"], [], 1, Pane.Shows },
        { "touched nothing", Subject.Item, [], [], 1, Pane.Closes },
        { "drag started", Subject.Item, ["dragStarted"], [], 1, Pane.Stays },
        { "merged", Subject.Item, ["itemMerged"], ["itemMerged"], 1, Pane.Shows },
        { "unblocked", Subject.Item, ["cellUnblocked"], ["cellUnblocked"], 1, Pane.Stays },
        { "coin collected", Subject.Item, ["getGold"], ["getGold"], 1, Pane.Stays },
        { "energy collected", Subject.Item, ["getEnergy"], ["getEnergy"], 1, Pane.Stays },
        { "landed", Subject.Item, [], ["spawn"], 1, Pane.Stays },
        { "landed", Subject.Producer, [], [], 1, Pane.Stays },
        { "released", Subject.Producer, ["itemSpawned"], ["itemSpawned"], 1, Pane.Stays },
        { "stocked", Subject.Producer, [], [READY_GLOW], 2, Pane.Stays },
        { "recharged", Subject.Producer, [], [READY_GLOW], 2, Pane.Stays },
        { "recharge started", Subject.Producer, [], [], 0, Pane.Stays },
        { "refused", Subject.Producer, ["refused"], [], 1, Pane.Stays },
        { "chest unlocking", Subject.Chest, [], ["unlock_start"], 1, Pane.Stays },
        { "chest unlocked", Subject.Chest, [], ["ready"], 1, Pane.Stays },
        { "shown item leaves", Subject.Item, [], [], 1, Pane.Closes },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_event_is_answered_with_its_sounds_its_effects_where_it_happened_and_the_pane(
        string said, Subject on, string[] sounds, string[] effects, int glowsAfter, Pane pane)
    {
        using var play = new PanePlay();
        var host = play.Host;
        var producer = play.Producer(rechargeTime: 10, capacities: play.Blossoms(2));
        var chest = play.Chest(unlockTime: 10, play.Blossoms(1));
        var item = host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem).CurrentItem!;
        // The cast gives the switch's arms a common type. The producer and the chest are created
        // for every row, so the glow count can be checked whichever subject is used.
        var subject = on switch { Subject.Producer => producer, Subject.Chest => (GridItem)chest, _ => item };
        // Sounds and effects left over from starting the level and placing the containers would
        // otherwise blur the comparison.
        host.StepUntil(IsQuiet, because: "the level's own sounds and effects end");
        // An open pane is needed to see it close, and a hidden one to see that it was opened by
        // the event.
        if (pane == Pane.Closes)
        {
            play.Pane.ShowDetails(item);
        }
        else
        {
            play.Pane.Hide();
        }
        // Voices are compared by their start counts, because a voice that existed before may be
        // used again for a new sound. One that is new since then has no entry and counts from 0.
        var voices = host.Runtime.Audio.Voices.ToDictionary(v => v, v => v.Starts);
        var shown = ParticleManager.Instance!.LiveInstances.Select(e => e.Instance).ToHashSet();

        Say(host, said, subject);
        // An effect ended at once goes with the frame's end.
        host.Step();

        // A release's sound takes the producer's climbing pitch.
        var pitch = said == "released" ? producer.SpawnSoundPitch : 1f;
        // Expected and actual pitches are both rounded to four decimals, so floating-point noise
        // from the multiplication does not fail the test. Paths and pitches must match in the
        // order of the voices.
        Assert.Equal(
            sounds.Select(s => (Sound(host, s).clip!.Path, MathF.Round(Sound(host, s).pitch * pitch, 4))),
            host.Runtime.Audio.Voices.Where(v => v.Starts > voices.GetValueOrDefault(v)).Select(v => (v.Clip!.Path, MathF.Round(v.Pitch, 4))));
        var added = ParticleManager.Instance.LiveInstances.Where(e => !shown.Contains(e.Instance)).ToList();
        // Only instances absent from the earlier set count as new, so a glow that was already on a
        // producer is not reported.
        Assert.Equal(effects, added.Select(e => e.Name));
        Assert.All(added, e => Assert.Equal(subject.Node.WorldPosition, e.Instance.Node.WorldPosition));
        Assert.Equal(glowsAfter, AttachedGlows(producer));
        // The pane's item is read only while the pane is open, so both Stays and Closes expect
        // null.
        Assert.Equal(pane == Pane.Shows ? subject : null, play.IsOpen ? play.Pane.CurrentItem : null);
    }

    private static void Say(GameHost host, string said, GridItem subject)
    {
        var events = BoardEvents.Of(host.Runtime);
        var at = subject.Node.WorldPosition;
        switch (said)
        {
            case "touched": events.Touched.Raise(new ItemTouched(subject.GridPosition, subject)); break;
            // The coordinate lies off the board and there is no item, which stands for a press
            // beside everything.
            case "touched nothing": events.Touched.Raise(new ItemTouched(new GridCoord(-1, -1), null)); break;
            case "drag started": events.DragStarted.Raise(subject); break;
            case "merged": events.Merged.Raise(new ItemsMerged(subject)); break;
            case "unblocked": events.Unblocked.Raise(new CellUnblocked(subject.OccupiedCell!)); break;
            case "coin collected": events.Collected.Raise(new ResourceCollected(ItemType.Coin, 10, 10, at)); break;
            case "energy collected": events.Collected.Raise(new ResourceCollected(ItemType.Energy, 5, 5, at)); break;
            case "landed": events.Landed.Raise(subject); break;
            // The source must be a container or the cast fails. The released item is simply the
            // first produced item on the board.
            case "released": events.Released.Raise(new ItemReleased((ContainerItem)subject, host.Grid.Cells.Values.First(c => c.CurrentItem is ProducedItem).CurrentItem!)); break;
            case "stocked": events.Stocked.Raise((ContainerItem)subject); break;
            case "recharged": events.Recharged.Raise((ContainerItem)subject); break;
            case "recharge started": events.RechargeStarted.Raise((ContainerItem)subject); break;
            case "refused": events.Refused.Raise(new ActionRefused(RefusalKind.Tap, subject.GridPosition, subject, TapRefusal.NO_FREE_CELL)); break;
            case "chest unlocking": events.ChestUnlocking.Raise((ChestItem)subject); break;
            case "chest unlocked": events.ChestUnlocked.Raise((ChestItem)subject); break;
            // This one is not raised directly: the item is really destroyed, and the pane that
            // shows it has to notice.
            case "shown item leaves": host.Grid.Items!.DestroyItem(subject); break;
            // A misspelt name in the table fails here instead of passing as an event that got no
            // answer.
            default: throw new ArgumentException($"No event \"{said}\"", nameof(said));
        }
    }

    // The level's music plays throughout and the containers wear their glows; everything else must have ended.
    private static bool IsQuiet() =>
        SoundManager.Instance!.ActiveVoices.All(v => v == SoundManager.Instance.CurrentBGM)
        && ParticleManager.Instance!.LiveInstances.All(e => e.Name == READY_GLOW);

    /// <summary>
    /// Checking the parent node limits the count to this container, leaving out glows worn by other
    /// producers of the level.
    /// </summary>
    private static int AttachedGlows(GridItem container) =>
        ParticleManager.Instance!.LiveInstances.Count(e => e.Name == READY_GLOW && e.Instance.Node.Parent == container.Node);

    /// <summary>
    /// First throws when the data holds no sound of that name, so a wrong name in the table cannot
    /// pass unnoticed.
    /// </summary>
    private static Sound Sound(GameHost host, string name) => host.Data.Sounds.First(s => s.name == name);
}
