/*
 * Checks that an exception thrown by game code at one place in the frame is logged once and leaves
 * the rest of that frame running. The theory arms a single fault, then sets up bystanders: a
 * signal listener, a later behaviour with a frame task, a destroyed node and a pending scene load.
 * One step then has to serve them all. The other test adds a behaviour from inside an enable step
 * and reads the resulting order from the journal.
 */
using System.Collections;

namespace MergeMeadow.Engine.Tests;

public class FaultTests : HostTest
{
    private const string MESSAGE = "broken on purpose";

    public static TheoryData<string> Places => ["first frame", "every frame", "frame task", "signal handler", "destruction"];

    [Theory]
    [MemberData(nameof(Places))]
    public void A_throw_costs_only_its_own_step_logs_one_error_line_and_the_frame_carries_on(string place)
    {
        Host.ExpectErrors();
        var signal = new Signal<int>();
        var faulty = AddProbe("Faulty");
        // Takes Faulty past its first frame before any fault is armed.
        Host.Step();
        switch (place)
        {
            case "first frame":
                Runtime.CreateNode("Thrower").AddBehaviour<ThrowsOnFirstFrame>();
                break;
            case "every frame":
                faulty.EveryFrame = _ => throw new InvalidOperationException(MESSAGE);
                break;
            case "frame task":
                faulty.Run(ThrowAfterOneFrame());
                break;
            case "signal handler":
                faulty.Follow(signal, _ => throw new InvalidOperationException(MESSAGE));
                faulty.EveryFrame = _ => signal.Raise(1);
                break;
            case "destruction":
                Runtime.CreateNode("Thrower").AddBehaviour<ThrowsOnDestroyed>().Node.Destroy();
                break;
        }
        var heard = 0;
        var listener = AddProbe("Listener");
        // Subscribed after the faulty handler, so hearing the signal shows that a throw in one
        // handler does not cut off the next.
        listener.Follow(signal, _ => heard++);
        var later = AddProbe("Later");
        var resumed = 0;
        later.Run(CountFrames(() => resumed++));
        var doomed = Runtime.CreateNode("Doomed");
        doomed.Destroy();
        var loaded = false;
        Runtime.Scenes.Register("Next", _ => loaded = true);
        Runtime.Scenes.LoadAsync("Next");
        Host.Step();

        var error = Assert.Single(Host.Errors);
        Assert.Contains(MESSAGE, error);
        Assert.Contains("InvalidOperationException", error);
        Assert.Equal(1, later.Updates);
        Assert.Equal(1, resumed);
        // The signal is raised in that one case, by Faulty's every-frame hook; in the others it
        // stays silent and the count stays 0.
        Assert.Equal(place == "signal handler" ? 1 : 0, heard);
        Assert.True(doomed.IsDestroyed);
        Assert.True(loaded);
    }

    [Fact]
    public void An_enable_step_may_add_behaviours_while_its_node_is_activated()
    {
        var node = Runtime.CreateNode("Panel");
        var probe = node.AddBehaviour<Probe>();
        node.SetActive(false);
        Probe? added = null;
        probe.Enabling = p => added ??= p.Node.AddBehaviour<Probe>();

        node.SetActive(true);

        Assert.NotNull(added);
        // The first probe journals its enable before its hook runs; the added one is then created
        // and enabled inside that hook. The range leaves out the entries made during set-up.
        Assert.Equal(["Panel.enable", "Panel.create", "Panel.enable"], Probe.Journal[^3..]);
        Assert.Empty(Host.Errors);
    }

    private static IEnumerator ThrowAfterOneFrame()
    {
        // Moves the throw out of the Run call and into the following step.
        yield return null;
        throw new InvalidOperationException(MESSAGE);
    }

    private static IEnumerator CountFrames(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private sealed class ThrowsOnFirstFrame : Behaviour
    {
        protected override void OnFirstFrame() => throw new InvalidOperationException(MESSAGE);
    }

    private sealed class ThrowsOnDestroyed : Behaviour
    {
        protected override void OnDestroyed() => throw new InvalidOperationException(MESSAGE);
    }
}
