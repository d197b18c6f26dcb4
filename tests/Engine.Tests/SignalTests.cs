/*
 * Checks who is called when a signal is raised while its subscriptions change. Subscribe returns a
 * handle whose disposal ends that one subscription, and a Probe's Follow ties a subscription to
 * the life of the behaviour. The first test goes through EitherSignal to cover the plain and the
 * typed signal alike; the others use Signal<int> directly, two of them with scenes that destroy
 * the subscriber.
 */
namespace MergeMeadow.Engine.Tests;

public class SignalTests : HostTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Removing_subscribers_during_a_raise_leaves_that_raise_whole_and_takes_effect_on_the_next(bool carriesArgument)
    {
        var signal = new EitherSignal(carriesArgument);
        var calls = new List<string>();
        IDisposable? first = null, third = null, late = null;
        first = signal.Subscribe(() => calls.Add("first"));
        // Declared apart from its assignment because the handler disposes its own handle, and a
        // lambda cannot capture a variable before it is assigned.
        IDisposable? second = null;
        second = signal.Subscribe(() =>
        {
            calls.Add("second");
            first.Dispose();
            second!.Dispose();
            third!.Dispose();
            // Subscribes once, however often the handler runs. The newcomer must wait for the next
            // raise.
            late ??= signal.Subscribe(() => calls.Add("late"));
        });
        third = signal.Subscribe(() => calls.Add("third"));

        signal.Raise();
        // The third handler still runs although its handle was disposed by the second, since a
        // raise keeps the list it started with.
        Assert.Equal(["first", "second", "third"], calls);

        calls.Clear();
        signal.Raise();
        Assert.Equal(["late"], calls);
        Assert.Equal(1, signal.SubscriberCount);
    }

    [Fact]
    public void A_handle_removes_only_its_own_subscription_even_when_disposed_twice()
    {
        var signal = new Signal<int>();
        var total = 0;
        Action<int> add = v => total += v;
        var once = signal.Subscribe(add);
        // The same delegate is subscribed twice, so removal must go by handle. If the second
        // Dispose removed by delegate, it would take this one too and the total would be 0, not 5.
        signal.Subscribe(add);

        once.Dispose();
        once.Dispose();
        signal.Raise(5);

        Assert.Equal(5, total);
        Assert.Equal(1, signal.SubscriberCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Listen_subscriptions_end_with_the_behaviour(bool bySceneLoad)
    {
        var goldEarned = new Signal<int>();
        Runtime.Scenes.Register("Level", runtime => runtime.CreateNode("Counter").AddBehaviour<Probe>());
        Runtime.Scenes.Register("Next", _ => { });
        Runtime.Scenes.Load("Level");
        var counter = Runtime.SceneRoots[0].GetBehaviour<Probe>()!;
        var received = new List<int>();
        counter.Follow(goldEarned, received.Add);
        goldEarned.Raise(1);

        if (bySceneLoad)
        {
            Runtime.Scenes.Load("Next");
        }
        else
        {
            counter.Node.Destroy();
            goldEarned.Raise(2); // still alive until the end of the frame
            Host.Step();
        }
        goldEarned.Raise(3);

        // A scene load ends the subscription at once, so 2 is never raised there. Destroy waits
        // for the end of the frame, so 2 still arrives and 3 does not.
        Assert.Equal(bySceneLoad ? [1] : [1, 2], received);
        Assert.Equal(0, goldEarned.SubscriberCount);
    }

    [Fact]
    public void A_subscriber_destroyed_by_an_earlier_handler_of_the_same_raise_is_not_reached()
    {
        var levelWon = new Signal<int>();
        Runtime.Scenes.Register("Level", runtime => runtime.CreateNode("Popup").AddBehaviour<Probe>());
        Runtime.Scenes.Register("Next", _ => { });
        Runtime.Scenes.Load("Level");
        // The long-lived owner's own handler replaces the scene before the scene's subscriber is called.
        levelWon.Subscribe(_ => Runtime.Scenes.Load("Next"));
        var popup = Runtime.SceneRoots[0].GetBehaviour<Probe>()!;
        var reachedWhileDestroyed = false;
        // Records a call only if it comes after the popup's death. The owner subscribed first, so
        // its scene load has already run by then.
        popup.Follow(levelWon, _ => reachedWhileDestroyed |= !popup.IsAlive());

        levelWon.Raise(1);

        Assert.False(reachedWhileDestroyed);
    }

    /// <summary>Drives either signal kind through one interface, so both share the removal cases.</summary>
    private sealed class EitherSignal(bool carriesArgument)
    {
        private readonly Signal plain = new();
        private readonly Signal<int> typed = new();

        public int SubscriberCount => carriesArgument ? typed.SubscriberCount : plain.SubscriberCount;

        /// <summary>
        /// The typed signal's argument is discarded so both kinds accept the same handler.
        /// </summary>
        public IDisposable Subscribe(Action handler) =>
            carriesArgument ? typed.Subscribe(_ => handler()) : plain.Subscribe(handler);

        public void Raise()
        {
            if (carriesArgument)
            {
                typed.Raise(7);
            }
            else
            {
                plain.Raise();
            }
        }
    }
}
