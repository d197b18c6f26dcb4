/*
 * Checks the order in which behaviours get their lifecycle steps as scenes load, nodes join during
 * play and one scene replaces another. Scenes are registered as a name with a builder, which Load
 * or LoadAsync runs. Where order matters the nodes carry a Probe, whose steps land in the static
 * Probe.Journal; a test clears it when only later steps count. Other tests cover inherited steps,
 * a failed load and the memory cost of SetActive.
 */
namespace MergeMeadow.Engine.Tests;

public class SceneLifecycleTests : HostTest
{
    [Fact]
    public void Scene_load_creates_every_behaviour_before_any_first_frame_and_updates_in_creation_order()
    {
        SceneNode? cellSeenAtCreation = null;
        // Inside a builder, AddBehaviour holds the create step back until the nodes are built.
        // That is why a Created hook set on the probe it returns is still in time.
        Runtime.Scenes.Register("Meadow", runtime =>
        {
            var board = runtime.CreateNode("Board");
            // The child is built after this behaviour is added; its creation step must still find it.
            board.AddBehaviour<Probe>().Created = p => cellSeenAtCreation = p.Node.FindChild("Cell");
            runtime.CreateNode("Shop").AddBehaviour<Probe>();
            runtime.CreateNode("Cell", board).AddBehaviour<Probe>();
        });

        Assert.True(Runtime.Scenes.Load("Meadow"));
        Host.Step(2);

        Assert.NotNull(cellSeenAtCreation);
        // Creation order (Board, Shop, Cell) differs from tree order (Board, Cell, Shop) on purpose.
        Assert.Equal(
            [
                "Board.create", "Board.enable", "Shop.create", "Shop.enable", "Cell.create", "Cell.enable",
                "Board.first", "Shop.first", "Cell.first",
                "Board.update", "Shop.update", "Cell.update",
                "Board.update", "Shop.update", "Cell.update",
            ],
            Probe.Journal);
    }

    [Fact]
    public void A_behaviour_added_during_play_is_created_at_once_and_starts_on_the_next_frame_after_the_older_ones()
    {
        var early = AddProbe("Early");
        // This frame gets Early's own start out of the way, so that the hook set next first runs
        // in frame 2.
        Host.Step();
        early.EveryFrame = _ =>
        {
            // Without the check on the frame, Early would add another node on each update.
            if (Runtime.Clock.Frame == 2)
            {
                AddProbe("Late");
            }
        };
        Probe.Journal.Clear();

        Host.Step(2);

        // Frame 2 gives Early.update and then Late's create and enable. In frame 3 Late.first
        // comes ahead of all updates, and Late.update follows the older Early.
        Assert.Equal(
            ["Early.update", "Late.create", "Late.enable", "Late.first", "Early.update", "Late.update"],
            Probe.Journal);
    }

    [Fact]
    public void A_step_inherited_from_a_base_class_runs_every_frame_and_one_without_a_step_still_starts()
    {
        // InheritedTicker declares no step itself, so its ticks prove that an OnUpdate from its
        // base class is found. Quiet has no OnUpdate at all, and its first frame must come all the
        // same.
        var inherited = Runtime.CreateNode("Inherited").AddBehaviour<InheritedTicker>();
        var quiet = Runtime.CreateNode("Quiet").AddBehaviour<Quiet>();

        Host.Step(3);

        Assert.Equal(3, inherited.Ticks);
        Assert.True(quiet.Started);
    }

    private class Ticker : Behaviour
    {
        public int Ticks { get; private set; }

        protected override void OnUpdate() => Ticks++;
    }

    private sealed class InheritedTicker : Ticker;

    private sealed class Quiet : Behaviour
    {
        public bool Started { get; private set; }

        protected override void OnFirstFrame() => Started = true;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loading_a_scene_keeps_nodes_kept_across_scenes_and_destroys_the_rest(bool asynchronously)
    {
        var manager = AddProbe("Manager").Node;
        var wallet = AddProbe("Wallet", manager).Node;
        // Only the manager is marked; the wallet has to survive as its child.
        manager.KeepAcrossScenes();
        Runtime.Scenes.Register("Menu", runtime =>
        {
            var title = runtime.CreateNode("Title");
            title.AddBehaviour<Probe>();
            runtime.CreateNode("Logo", title).AddBehaviour<Probe>();
        });
        Runtime.Scenes.Register("Gameplay", runtime => runtime.CreateNode("Board").AddBehaviour<Probe>());
        Runtime.Scenes.Load("Menu");
        // The references are taken now because the load removes these nodes from the scene.
        var title = Runtime.SceneRoots.Single(n => n.Name == "Title");
        var logo = title.FindChild("Logo");
        Host.Step();
        Probe.Journal.Clear();

        if (asynchronously)
        {
            // The call itself changes nothing yet: the old scene stays alive until the next frame
            // carries out the load.
            var load = Runtime.Scenes.LoadAsync("Gameplay");
            Assert.False(load.IsDone);
            Assert.True(title.IsAlive());
            Host.Step();
            Assert.True(load.IsDone);
            Assert.False(load.Failed);
        }
        else
        {
            Assert.True(Runtime.Scenes.Load("Gameplay"));
        }

        Assert.Equal("Gameplay", Runtime.Scenes.ActiveScene);
        Assert.True(manager.IsAlive());
        Assert.True(wallet.IsAlive());
        Assert.False(title.IsAlive());
        Assert.False(logo.IsAlive());
        // Nodes kept across scenes are alive but not listed among the scene's roots.
        Assert.Equal(["Board"], Runtime.SceneRoots.Select(n => n.Name));
        // The asynchronous case steps a frame and the other does not, so updates are left out to
        // let both match one list. The old scene is fully destroyed, parent before child, before
        // the new one is created.
        var steps = Probe.Journal.Where(s => !s.EndsWith(".update", StringComparison.Ordinal));
        Assert.Equal(
            [
                "Title.disable", "Title.destroyed", "Logo.disable", "Logo.destroyed",
                "Board.create", "Board.enable",
            ],
            steps);

        Probe.Journal.Clear();
        Host.Step();
        // Board starts in the frame after the load in both cases, and the kept nodes update before
        // it because they were created earlier.
        Assert.Equal(["Board.first", "Manager.update", "Wallet.update", "Board.update"], Probe.Journal);
    }

    [Fact]
    public void An_unknown_scene_fails_with_an_error_line_and_leaves_the_current_scene()
    {
        Host.ExpectErrors();
        Runtime.Scenes.Register("Menu", runtime => runtime.CreateNode("Title"));
        Runtime.Scenes.Load("Menu");

        var load = Runtime.Scenes.LoadAsync("Nowhere");
        Host.Step();

        // A failed load still counts as done, so code that waits on IsDone does not hang and has
        // to look at Failed as well.
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.Equal("Menu", Runtime.Scenes.ActiveScene);
        Assert.True(Runtime.SceneRoots.Single().IsAlive());
        Assert.Contains("\"Nowhere\"", Assert.Single(Host.Errors));
    }

    [Fact]
    public void Showing_and_hiding_a_node_every_frame_allocates_nothing()
    {
        var glow = Runtime.CreateNode("Glow");
        glow.AddBehaviour<SpriteRenderer>();
        // One round of hiding and showing before the measurement keeps anything allocated on first
        // use out of the count.
        glow.SetActive(false);
        glow.SetActive(true);

        // The counter covers the current thread alone, so work on other threads cannot upset the
        // exact zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            glow.SetActive(false);
            glow.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
