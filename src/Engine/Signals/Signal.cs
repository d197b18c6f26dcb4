namespace MergeMeadow.Engine;

/// <summary>
/// A multicast callback without arguments. Raising walks the subscriber list as it was when the raise began,
/// so subscribing or unsubscribing inside a handler does not disturb that raise.
/// </summary>
public sealed class Signal
{
    private Action[] handlers = [];

    public int SubscriberCount => handlers.Length;

    public IDisposable Subscribe(Action handler)
    {
        handlers = [.. handlers, handler];
        return new Subscription(() => Unsubscribe(handler));
    }

    public void Unsubscribe(Action handler) => handlers = SignalList.Without(handlers, handler);

    public void Clear() => handlers = [];

    public void Raise()
    {
        var current = handlers;
        foreach (var handler in current)
        {
            // One failing subscriber must not keep the raise from the others.
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Fault.Report(e, "A signal handler");
            }
        }
    }
}
