/*
 * Checks when destruction takes effect: a node destroyed in the middle of a frame stays usable
 * until the frame's end, when its callbacks run and it leaves the tree. Probes write their
 * callbacks to the shared Probe.Journal, and the tests hang actions on EveryFrame to destroy
 * things or load a scene during an update. The journal is cleared after the setup frame wherever
 * its whole content is compared.
 */
using System.Collections;

namespace MergeMeadow.Engine.Tests;

public class DestructionTests : HostTest
{
    [Fact]
    public void A_destroyed_node_stays_alive_until_the_end_of_the_frame_then_goes_with_its_children()
    {
        var crate = AddProbe("Crate").Node;
        var lid = AddProbe("Lid", crate).Node;
        var hammer = AddProbe("Hammer");
        var watcher = AddProbe("Watcher");
        Host.Step();
        var seenDuringFrame = new List<bool>();
        // Updates run in tree order, so Crate and Lid have had theirs when Hammer destroys them,
        // and Watcher looks at them afterwards, still within the frame.
        hammer.EveryFrame = _ =>
        {
            crate.Destroy();
            seenDuringFrame.Add(crate.IsAlive() && lid.IsAlive());
        };
        watcher.EveryFrame = _ => seenDuringFrame.Add(crate.IsAlive() && crate.FindChild("Lid") == lid);
        Probe.Journal.Clear();

        Host.Step();

        Assert.Equal([true, true], seenDuringFrame);
        Assert.False(crate.IsAlive());
        Assert.False(lid.IsAlive());
        Assert.DoesNotContain(crate, Runtime.SceneRoots);
        Assert.Equal(
            [
                "Crate.update", "Lid.update", "Hammer.update", "Watcher.update",
                "Crate.disable", "Crate.destroyed", "Lid.disable", "Lid.destroyed",
            ],
            Probe.Journal);

        Probe.Journal.Clear();
        // Without the hooks, the two frames below show the plain updates of the survivors and
        // nothing from the dead nodes.
        hammer.EveryFrame = null;
        watcher.EveryFrame = null;
        Host.Step(2);
        Assert.Equal(["Hammer.update", "Watcher.update", "Hammer.update", "Watcher.update"], Probe.Journal);
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent_alive_and_no_longer_found()
    {
        var shelf = Runtime.CreateNode("Shelf");
        var jar = Runtime.CreateNode("Jar", shelf);

        jar.Destroy();
        Assert.Same(jar, shelf.FindChild("Jar"));
        Host.Step();

        Assert.True(shelf.IsAlive());
        Assert.False(jar.IsAlive());
        Assert.Null(shelf.FindChild("Jar"));
        Assert.Empty(shelf.Children);
    }

    [Fact]
    public void A_behaviour_destroyed_mid_frame_gets_no_steps_or_task_resumes_after_that_frame()
    {
        var victim = AddProbe("Bee");
        // Added to the same node after the victim, so it updates second and destroys the victim
        // after the victim's own update.
        var keeper = victim.Node.AddBehaviour<Probe>();
        var resumes = 0;
        victim.Run(Forever(() => resumes++));
        Host.Step();
        keeper.EveryFrame = _ => victim.Destroy();

        Host.Step();
        // Counted after the frame of the destruction, since an update or resume within that frame
        // is allowed; the three frames that follow must add nothing.
        var updatesAtDestruction = victim.Updates;
        var resumesAtDestruction = resumes;
        keeper.EveryFrame = null;
        Host.Step(3);

        Assert.False(victim.IsAlive());
        Assert.True(victim.Node.IsAlive());
        Assert.Same(keeper, victim.Node.GetBehaviour<Probe>());
        Assert.Equal(updatesAtDestruction, victim.Updates);
        Assert.Equal(resumesAtDestruction, resumes);
        Assert.Equal(0, Runtime.Tasks.RunningCount);
        // Both probes sit on the node Bee and would write the same line, so a single one shows
        // that the keeper was spared.
        Assert.Single(Probe.Journal, "Bee.destroyed");
    }

    [Fact]
    public void Loading_a_scene_mid_frame_gives_the_old_scene_no_further_steps_in_that_frame()
    {
        var bystanderResumes = 0;
        Runtime.Scenes.Register("Old", runtime =>
        {
            runtime.CreateNode("Loader").AddBehaviour<Probe>();
            runtime.CreateNode("Bystander").AddBehaviour<Probe>();
        });
        Runtime.Scenes.Register("New", runtime => runtime.CreateNode("Fresh").AddBehaviour<Probe>());
        Runtime.Scenes.Load("Old");
        // A load outside a frame takes effect at once, so the roots can be read without a step, in
        // the order of their creation.
        var bystander = Runtime.SceneRoots[1].GetBehaviour<Probe>()!;
        bystander.Run(Forever(() => bystanderResumes++));
        Host.Step();
        Runtime.SceneRoots[0].GetBehaviour<Probe>()!.EveryFrame = _ => Runtime.Scenes.Load("New");
        var resumesBefore = bystanderResumes;
        Probe.Journal.Clear();

        Host.Step();

        // Bystander, next in line after Loader, gets no update, and Fresh is created and enabled
        // but not yet updated in this frame.
        Assert.Equal(
            [
                "Loader.update", "Loader.disable", "Loader.destroyed", "Bystander.disable", "Bystander.destroyed",
                "Fresh.create", "Fresh.enable",
            ],
            Probe.Journal);
        Assert.Equal(resumesBefore, bystanderResumes);
        Assert.False(bystander.IsAlive());
    }

    /// <summary>
    /// Calls back on its start and on each resume. It does not end by itself, so the running count
    /// falls to 0 through destruction alone.
    /// </summary>
    private static IEnumerator Forever(Action onResume)
    {
        while (true)
        {
            onResume();
            yield return null;
        }
    }
}
