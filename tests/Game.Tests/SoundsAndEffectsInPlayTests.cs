using Xunit.Sdk;

namespace MergeMeadow.Game.Tests;

/// <summary>
/// The first shipped level played through the pointer, one action at a time: after each, the state dump's
/// <c>audio</c> and <c>effects</c> sections hold exactly that action's sounds and effects, while a watch over
/// every frame keeps each sound on a voice of its own and the pool at its ten voices.
/// </summary>
public sealed class SoundsAndEffectsInPlayTests
{
    private const int POOL_SIZE = 10;
    private const string READY_GLOW = "producerReady";

    private sealed record PlayerAction(string Name, Action Play, string[] Sounds, string[] Effects, float SpawnedPitch = 1f);

    [Fact]
    public void Every_action_plays_its_sounds_and_effects_and_no_two_sounds_ever_share_a_voice()
    {
        using var host = new GameHost();
        // Every chain seen before: a first sight's tag and chime are their own test's.
        DiscoveryTests.DiscoverEverything(host);
        var watch = new VoiceWatch(host.Runtime);
        host.StartLevel();
        host.EnterGameplay();
        var orders = () => OrderManager.Instance!.GetCurrentOrders();
        (int X, int Y) resource = default;
        var producer = Position(host.Grid.Cells.Values.Single(c => c.CurrentItem is ProducerItem).CurrentItem!);

        void Tap((int X, int Y) cell) => host.TapCell(cell.X, cell.Y);

        void Hold(int coveredBeside)
        {
            var (from, onto) = MergePair(host, coveredBeside);
            host.HoldOver(from, onto);
        }

        // The pointer is held over the other item already: letting go drops onto it.
        void Drop()
        {
            host.Release();
            host.Step();
        }

        void Put(string definition)
        {
            var cell = host.Grid.FindNearestEmptyCell(new GridCoord(producer.X, producer.Y)) ?? throw new XunitException("No free cell");
            Assert.NotNull(host.Grid.Items!.CreateResourceItem(cell, host.Data.Get<ResourceItemProperties>(definition), 1));
            resource = (cell.X, cell.Y);
        }

        var script = new PlayerAction[]
        {
            new("a first customer arrives", () => host.StepUntil(() => orders().Count == 1, 8, "a customer arrives"), ["newOrder"], []),
            new("a second customer arrives", () => host.StepUntil(() => orders().Count == 2, 12, "a customer arrives"), ["newOrder"], []),
            new("a tap on a blossom", () => Tap(MergePair(host, coveredBeside: 0).Onto), ["tapItem"], []),
            new("a drag starts", () => Hold(coveredBeside: 0), ["tapItem", "dragStarted"], []),
            new("a merge in the open", Drop, ["itemMerged"], ["itemMerged", "spawn"]),
            new("a drag beside two covered cells", () => Hold(coveredBeside: 2), ["tapItem", "dragStarted"], []),
            // One sound for the two freed cells: the cooldown keeps a name to one start.
            new("a merge that frees them", Drop, ["itemMerged", "cellUnblocked"], ["itemMerged", "spawn", "cellUnblocked", "cellUnblocked"]),
            // The released item's puff plays where it lands, at the end of its flight.
            new("a tap on the producer", () => Tap(producer), ["tapItem", "itemSpawned"], ["itemSpawned"]),
            new("a second tap on it", () => Tap(producer), ["tapItem", "itemSpawned"], ["itemSpawned"], SpawnedPitch: 1.1f),
            // The card's burst goes off a moment into its celebration, while the jingle plays.
            new("an order completed by its button", () =>
            {
                host.ClickElement("CompleteButton");
                host.StepSeconds(OrderCeremony.BURST_DELAY + 0.05f);
            }, ["orderComplete"], ["orderComplete"]),
            new("the next customer arrives", () => host.StepUntil(() => orders().Count == 2, 12, "a customer arrives"), ["newOrder"], []),
            new("a coin put on the board", () => Put("coin"), [], ["spawn"]),
            new("a tap on the coin", () => Tap(resource), ["tapItem", "getGold"], ["getGold"]),
            new("energy put on the board", () => Put("energy"), [], ["spawn"]),
            new("a tap on the energy", () => Tap(resource), ["tapItem", "getEnergy"], ["getEnergy"]),
        };

        foreach (var action in script)
        {
            host.StepUntil(IsQuiet, because: $"the sounds and effects before {action.Name} end");
            watch.TakeStarted();

            action.Play();

            var started = watch.TakeStarted();
            Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults));
            AssertSame(action, "started", action.Sounds.Select(sound => Entry(host, sound).clip!.Path), started);
            AssertDumped(host, action);
        }
    }

    // The level's music plays throughout; every other voice must have ended.
    private static bool IsQuiet() =>
        SoundManager.Instance!.ActiveVoices.All(v => v == SoundManager.Instance.CurrentBGM)
        && ParticleManager.Instance!.LiveInstances.All(e => e.Name == READY_GLOW);

    /// <summary>The action's sounds play in the dump at their pitch, and its effects are the live ones beside the ready glow.</summary>
    private static void AssertDumped(GameHost host, PlayerAction action)
    {
        var state = host.Runtime.DumpState();
        var voices = state["audio"]!["voices"]!.AsArray();
        Assert.Equal(POOL_SIZE, voices.Count);
        foreach (var sound in action.Sounds)
        {
            var entry = Entry(host, sound);
            var pitch = entry.pitch * (sound == "itemSpawned" ? action.SpawnedPitch : 1f);
            Assert.True(
                voices.Any(v => (bool)v!["playing"]! && (string?)v["clip"] == entry.clip!.Path && MathF.Abs((float)v["pitch"]! - pitch) < 1e-4f),
                $"{action.Name}: no voice plays \"{sound}\" at pitch {pitch}; the voices: {voices.ToJsonString()}");
        }
        // The rewards flying to the bar are no particle effects; their own tests follow them.
        var effects = state["effects"]!.AsArray().Where(e => (string?)e!["name"] is not (READY_GLOW or RewardFlights.DUMP_NAME)).ToList();
        AssertSame(action, "shows", action.Effects, effects.Select(e => (string?)e!["name"]));
        Assert.All(effects, e => Assert.True((bool)e!["emitting"]!, $"{action.Name}: \"{e["name"]}\" is not playing"));
    }

    /// <summary>Two open items that merge, the one dropped onto with the given number of covered cells beside it.</summary>
    private static ((int X, int Y) From, (int X, int Y) Onto) MergePair(GameHost host, int coveredBeside)
    {
        var open = host.Grid.Cells.Values
            .Where(c => host.Grid.CanInteractWithCell(c.GridPosition) && c.CurrentItem!.IsReadyToMerge)
            .Select(c => c.CurrentItem!)
            .ToList();
        foreach (var onto in open.Where(i => host.Grid.GetAdjacentCells(i.GridPosition).Count(c => c.IsCellBlocked) == coveredBeside))
        {
            if (open.FirstOrDefault(i => i != onto && i.CanMerge(onto)) is { } from)
            {
                return (Position(from), Position(onto));
            }
        }
        throw new XunitException($"No open pair merges beside {coveredBeside} covered cells");
    }

    private static (int X, int Y) Position(GridItem item) => (item.GridPosition.X, item.GridPosition.Y);

    private static Sound Entry(GameHost host, string sound) => host.Data.Sounds.First(s => s.name == sound);

    private static void AssertSame(PlayerAction action, string what, IEnumerable<string?> expected, IEnumerable<string?> actual)
    {
        var (want, got) = (Sorted(expected), Sorted(actual));
        Assert.True(want == got, $"{action.Name} {what} [{got}], not [{want}]");
    }

    private static string Sorted(IEnumerable<string?> names) => string.Join(", ", names.Order(StringComparer.Ordinal));

    /// <summary>
    /// Looks at the sound manager's pool at the start of every frame, that is after each whole frame before it:
    /// the handed-out and free voices never overlap or repeat, the pool keeps its size, and a voice is never
    /// started again while the sound it holds still plays.
    /// </summary>
    private sealed class VoiceWatch
    {
        private readonly Runtime runtime;
        private readonly Dictionary<AudioVoice, (int Starts, bool Playing)> seen = new();
        private readonly List<string?> started = new();

        public VoiceWatch(Runtime runtime)
        {
            this.runtime = runtime;
            runtime.NextFrame.Enqueue(EveryFrame);
        }

        public List<string> Faults { get; } = new();

        /// <summary>The clips started since the last call.</summary>
        public List<string?> TakeStarted()
        {
            Look();
            var clips = started.ToList();
            started.Clear();
            return clips;
        }

        private void EveryFrame()
        {
            Look();
            runtime.NextFrame.Enqueue(EveryFrame);
        }

        private void Look()
        {
            var sounds = SoundManager.Instance;
            if (!sounds.IsAlive())
            {
                return;
            }
            var frame = runtime.Clock.Frame;
            var active = sounds.ActiveVoices;
            var free = sounds.FreeVoices;
            if (sounds.Voices.Count != POOL_SIZE || runtime.Audio.Voices.Count > POOL_SIZE)
            {
                Faults.Add($"frame {frame}: a pool of {sounds.Voices.Count}, {runtime.Audio.Voices.Count} voices in all");
            }
            if (active.Distinct().Count() != active.Count || free.Distinct().Count() != free.Count || active.Intersect(free).Any())
            {
                Faults.Add($"frame {frame}: a voice is handed out twice, queued twice, or both free and handed out");
            }
            if (active.Count + free.Count != sounds.Voices.Count)
            {
                Faults.Add($"frame {frame}: {active.Count} handed out and {free.Count} free of {sounds.Voices.Count}");
            }
            foreach (var voice in sounds.Voices)
            {
                var before = seen.GetValueOrDefault(voice);
                var starts = voice.Starts - before.Starts;
                if (starts > 0)
                {
                    started.Add(voice.Clip?.Path);
                }
                if (starts > 1 || (starts > 0 && before.Playing))
                {
                    Faults.Add($"frame {frame}: a voice still playing was handed to {voice.Clip?.Path}");
                }
                seen[voice] = (voice.Starts, voice.IsPlaying);
            }
        }
    }
}
