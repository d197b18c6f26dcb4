using System.Diagnostics;

namespace MergeMeadow.Desktop;

/// <summary>How long the player waited for the first drawn frame, counted from the start of the process.</summary>
internal static class StartupTime
{
    public static void LogFirstFrame()
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"first frame after {elapsed.TotalMilliseconds:F0} ms");
    }
}
