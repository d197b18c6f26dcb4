namespace MergeMeadow.Engine;

internal static class SignalList
{
    /// <summary>A copy of the list without the first occurrence of the handler; the same list when absent.</summary>
    public static TDelegate[] Without<TDelegate>(TDelegate[] handlers, TDelegate handler) where TDelegate : Delegate
    {
        var index = Array.IndexOf(handlers, handler);
        if (index < 0)
        {
            return handlers;
        }
        var copy = new TDelegate[handlers.Length - 1];
        Array.Copy(handlers, 0, copy, 0, index);
        Array.Copy(handlers, index + 1, copy, index, handlers.Length - index - 1);
        return copy;
    }
}
