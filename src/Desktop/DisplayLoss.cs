namespace MergeMeadow.Desktop;

/// <summary>The end of a run whose display went away mid-run: said in the log, saved as a close would save, exit 2.</summary>
internal static class DisplayLoss
{
    public const string MESSAGE = "The display went away (its X server closed the connection); the window's size and place are saved and the game ends.";

    /// <summary>Says why the game ends, saves what closing the window saves, and gives the exit code.</summary>
    public static int End(Action saveLikeAClose)
    {
        Log.Error(MESSAGE);
        saveLikeAClose();
        return HostException.EXIT_CODE;
    }
}
