namespace MergeMeadow.Engine;

/// <summary>A multicast callback carrying one argument; raised over a snapshot like <see cref="Signal"/>.</summary>
public sealed class Signal<T>
{
    private Action<T>[] handlers = [];

    public int SubscriberCount => handlers.Length;

    public IDisposable Subscribe(Action<T> handler)
    {
        handlers = [.. handlers, handler];
        return new Subscription(() => Unsubscribe(handler));
    }

    public void Unsubscribe(Action<T> handler) => handlers = SignalList.Without(handlers, handler);

    public void Clear() => handlers = [];

    public void Raise(T argument)
    {
        var current = handlers;
        foreach (var handler in current)
        {
            // One failing subscriber must not keep the raise from the others.
            try
            {
                handler(argument);
            }
            catch (Exception e)
            {
                Fault.Report(e, "A signal handler");
            }
        }
    }
}
