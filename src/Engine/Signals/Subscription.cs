namespace MergeMeadow.Engine;

/// <summary>Releases one subscription; disposing twice is harmless.</summary>
internal sealed class Subscription(Action release) : IDisposable
{
    private Action? release = release;

    public void Dispose()
    {
        release?.Invoke();
        release = null;
    }
}
