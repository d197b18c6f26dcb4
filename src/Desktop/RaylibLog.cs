using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>Sends Raylib's own lines, warnings and worse only, into the game's log.</summary>
internal static unsafe class RaylibLog
{
    public const TraceLogLevel LEVEL = TraceLogLevel.Warning;

    public static void Attach()
    {
        Raylib.SetTraceLogLevel(LEVEL);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into native code, and a lost Raylib line is no reason to stop.
        try
        {
            var message = Logging.GetLogMessage((nint)format, (nint)args);
            Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, $"raylib: {message}");
        }
        catch (Exception)
        {
        }
    }
}
