/*
 * Exercises the service registry through Probe behaviours: registering, looking up and
 * unregistering within one runtime, then lookups across two runtimes. Destruction takes a
 * Host.Step to show, so the tests step before they look again.
 */
namespace MergeMeadow.Engine.Tests;

/// <summary>What a runtime's scenes provide stays with that runtime: no other runtime, and no destroyed provider, is ever resolved.</summary>
public class ServiceRegistryTests : HostTest
{
    [Fact]
    public void A_second_live_provider_is_refused_and_a_destroyed_one_makes_room_for_the_next()
    {
        var first = AddProbe("First");
        var second = AddProbe("Second");

        Assert.True(Runtime.Services.TryRegister(first));
        Assert.False(Runtime.Services.TryRegister(second));
        Assert.Same(first, Runtime.Services.Get<Probe>());

        first.Node.Destroy();
        Host.Step();

        Assert.Null(Runtime.Services.Get<Probe>());
        Assert.True(Runtime.Services.TryRegister(second));
        // The destroyed provider unregisters after its successor has taken the slot. Removal has
        // to compare the instance, or it would evict the second one.
        Runtime.Services.Unregister(first);
        Assert.Same(second, Runtime.Services.Get<Probe>());
    }

    [Fact]
    public void Two_runtimes_keep_their_own_services_and_each_thread_its_own_current_runtime()
    {
        using var other = new TestHost();
        Runtime.Services.TryRegister(AddProbe("Here"));

        Assert.Null(other.Runtime.Services.Get<Probe>());
        Host.Step();
        Runtime? seenOnOtherThread = null;
        var thread = new Thread(() =>
        {
            // Stepping here makes the other runtime current on this thread, while the test's own
            // thread keeps the one it stepped.
            other.Step();
            seenOnOtherThread = Runtime.Current;
        });
        thread.Start();
        thread.Join();

        Assert.Same(other.Runtime, seenOnOtherThread);
        Assert.Same(Runtime, Runtime.Current);
    }
}
