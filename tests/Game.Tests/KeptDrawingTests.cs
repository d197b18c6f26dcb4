namespace MergeMeadow.Game.Tests;

/// <summary>
/// The UI keeps what nothing changed from the last frame: screen places, draw commands, where the pointer can hit.
/// Two games play one session side by side, the second made to derive all of it afresh every frame; frame by frame
/// they must draw the same and find the same element under the pointer, or a change went unmarked.
/// </summary>
public class KeptDrawingTests
{
    private const int SEED = 7;
    // Past the script's last event, for the flights, popups and fades it set off to end.
    private const int SETTLE_FRAMES = 240;

    public static TheoryData<string, int, int> Sessions => new()
    {
        { "first-level-play", 540, 960 },
        { "first-level-orders", 540, 960 },
        { "hedge-row-merges", 540, 960 },
        { "coin-meadow", 540, 960 },
        { "unblock-trial", 540, 960 },
        { "first-level-orders", 1280, 720 },
        { "unblock-trial", 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_scripted_session_draws_every_frame_as_a_full_pass_would(string name, int width, int height)
    {
        // The fixture sessions were recorded on their own level packs, started straight into play.
        using var data = File.Exists(ScriptedLevelPack.Fixture(name + ".levels.json")) ? ScriptedLevelPack.Create(name) : null;
        using var twins = new Twins(() => new GameHost(SEED, data?.Path, play: data is not null), width, height);
        var frames = 0;
        twins.Do(host =>
        {
            var script = InputScript.Load(ScriptedLevelPack.Fixture(name + ".json"));
            host.UseScript(script);
            frames = (int)script.Events[^1].Frame + SETTLE_FRAMES;
        });

        twins.Step(frames);
    }

    [Theory]
    [InlineData(1280, 720, 1600, 720)]
    [InlineData(540, 960, 540, 1200)]
    [InlineData(1280, 720, 720, 1280)]
    public void A_window_resized_in_play_draws_every_frame_as_a_full_pass_would(int width, int height, int newWidth, int newHeight)
    {
        // The first pair keeps the UI's scale, so only the layout says what moved.
        using var data = ScriptedLevelPack.Create("first-level-orders");
        using var twins = new Twins(() => new GameHost(SEED, data.Path, play: true), width, height);
        twins.Do(host => host.UseScript(InputScript.Load(ScriptedLevelPack.Fixture("first-level-orders.json"))));
        twins.Step(400);
        twins.Do(host => host.Runtime.Camera.SetScreenSize(newWidth, newHeight));
        twins.Step(200);
        twins.Do(host => host.Runtime.Camera.SetScreenSize(width, height));
        twins.Step(200);
    }

    [Fact]
    public void The_map_scrolled_by_keys_wheel_and_drag_with_its_stops_hovered_and_pressed_draws_as_a_full_pass_would()
    {
        using var twins = new Twins(() => new GameHost(SEED));
        twins.Do(host =>
        {
            SaveFile.WriteLevelIndex(host.Runtime, 12);
            host.Reboot(SEED);
        });
        twins.Step();
        twins.Do(host => host.PressScreen(host.Element("MapButton").ScreenRect.Center));
        twins.Step();
        twins.Do(host => host.Release());
        twins.Step(40);
        twins.Do(host => host.PressKey(Key.Up));
        twins.Step(20);
        twins.Do(host => host.Runtime.Pointer.Wheel = -1);
        twins.Step();
        twins.Do(host => host.Runtime.Pointer.Wheel = 0);
        twins.Step(10);
        twins.Do(host => host.PressScreen(new Vec2(20, 500)));
        twins.Step();
        for (var y = 480; y >= 100; y -= 20)
        {
            twins.Do(host => host.MoveScreen(new Vec2(20, y)));
            twins.Step();
        }
        twins.Do(host => host.Release());
        twins.Step(30);
        var stop = Vec2.Zero;
        twins.Do(host => stop = host.Runtime.FindFirst<LevelMapScreen>()!.Stops[11].ScreenRect.Center);
        // A finger trembling over a stop, then pressing it, sliding off and back, and letting go on it.
        for (var i = 0; i < 30; i++)
        {
            twins.Do(host => host.MoveScreen(stop + new Vec2(i % 5 - 2, 0)));
            twins.Step();
        }
        twins.Do(host => host.PressScreen(stop));
        twins.Step(5);
        twins.Do(host => host.MoveScreen(stop + new Vec2(0, 300)));
        twins.Step(5);
        twins.Do(host => host.MoveScreen(stop));
        twins.Step(5);
        twins.Do(host => host.Release());
        twins.Step(SETTLE_FRAMES);
    }

    /// <summary>Two games stepped on the same input; the second places, paints and hit-tests its UI afresh every frame.</summary>
    private sealed class Twins : IDisposable
    {
        private readonly GameHost kept;
        private readonly GameHost full;
        private int frame;

        public Twins(Func<GameHost> start, int width = 540, int height = 960)
        {
            kept = start();
            full = start();
            kept.Runtime.Camera.SetScreenSize(width, height);
            full.Runtime.Camera.SetScreenSize(width, height);
        }

        public void Do(Action<GameHost> action)
        {
            action(kept);
            action(full);
        }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                frame++;
                kept.Step();
                full.Step();
                full.Runtime.Ui.MarkAllChanged();
                var keptList = kept.Runtime.BuildDrawList().Commands;
                var fullList = full.Runtime.BuildDrawList().Commands;
                // Document by document first, which names where a difference lies; then the whole list, the raised world things among the documents included.
                var keptDocuments = kept.Runtime.Ui.Documents;
                var fullDocuments = full.Runtime.Ui.Documents;
                Assert.True(keptDocuments.Count == fullDocuments.Count, $"frame {frame}: {keptDocuments.Count} documents kept, {fullDocuments.Count} afresh");
                for (var d = 0; d < keptDocuments.Count; d++)
                {
                    Compare(keptDocuments[d], fullDocuments[d]);
                }
                Assert.True(keptList.SequenceEqual(fullList), $"frame {frame}: the draw lists differ outside the documents");
                Assert.True(Pointer(kept) == Pointer(full), $"frame {frame}: the pointer kept {Pointer(kept)}, afresh {Pointer(full)}");
            }
        }

        private void Compare(UiDocument keptDocument, UiDocument fullDocument)
        {
            var keptCommands = keptDocument.Kept.Last;
            var fullCommands = fullDocument.Kept.Last;
            var where = $"frame {frame}, {keptDocument.Source}";
            for (var c = 0; c < Math.Min(keptCommands.Count, fullCommands.Count); c++)
            {
                if (keptCommands[c] != fullCommands[c])
                {
                    Assert.Fail($"{where}, command {c}: kept {keptCommands[c]}, afresh {fullCommands[c]}");
                }
            }
            Assert.True(keptCommands.Count == fullCommands.Count, $"{where}: {keptCommands.Count} commands kept, {fullCommands.Count} afresh");
        }

        private static string Pointer(GameHost host) =>
            $"{host.Runtime.Ui.Hovered?.ToString() ?? "nothing"} at {host.Runtime.Ui.Hovered?.ScreenRect}, free {host.Runtime.Pointer.IsFree}, {host.Runtime.Pointer.Cursor}";

        public void Dispose()
        {
            kept.Dispose();
            full.Dispose();
        }
    }
}
