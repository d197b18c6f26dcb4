namespace MergeMeadow.Desktop;

/// <summary>A run that cannot go on for a reason the player can fix; the message is the whole error line.</summary>
internal sealed class HostException(string message) : Exception(message)
{
    /// <summary>The exit code of such a run, as for wrong options and unusable data.</summary>
    public const int EXIT_CODE = 2;
}
