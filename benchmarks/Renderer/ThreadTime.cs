/*
 * Reads the calling thread's CPU clock through libc; two readings taken on one thread subtract to
 * the time it spent computing.
 */
using System.Runtime.InteropServices;

namespace MergeMeadow.Benchmarks;

/// <summary>The calling thread's processor time, which a wait for the display does not count.</summary>
internal static partial class ThreadTime
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var time) != 0)
        {
            throw new PlatformNotSupportedException("The renderer benchmark reads the thread's processor time on Linux.");
        }
        // For example, 2 seconds and 500,000 nanoseconds give 2000.5 ms.
        return time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    /// <summary>
    /// libc fills this in place, so field order and widths must match 64-bit Linux's timespec.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
