using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>Sends Raylib's own lines, warnings and worse only, into the game's log, and notes the GL renderer.</summary>
internal static unsafe class RaylibLog
{
    public const TraceLogLevel LEVEL = TraceLogLevel.Warning;
    private const string WINDOW_LIBRARY_ERROR = "GLFW: Error";
    private const string RENDERER_LINE = "> Renderer:";

    private const string AUDIO_LINE = "AUDIO:";

    private static bool openingWindow;

    /// <summary>
    /// While set, Raylib's audio warnings are dropped. The device is probed beside the window's opening, so
    /// Raylib's level of lines cannot be lowered for it: the window's opening reads an information line.
    /// </summary>
    public static volatile bool IsProbingAudio;

    /// <summary>The GL renderer string of the window's context, once it opened.</summary>
    public static string? GlRenderer { get; private set; }

    public static void Attach()
    {
        Raylib.SetTraceLogLevel(LEVEL);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>
    /// Opens the window. The display was checked first, but it can still refuse this second connection; Raylib then
    /// goes on and calls through a null pointer, so a window-library error while opening ends the run here, cleanly.
    /// </summary>
    public static void InitWindow(int width, int height, string title)
    {
        openingWindow = true;
        // Raylib names the renderer in an information line.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            openingWindow = false;
            Raylib.SetTraceLogLevel(LEVEL);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into native code, and a lost Raylib line is no reason to stop.
        try
        {
            var message = Logging.GetLogMessage((nint)format, (nint)args);
            if (openingWindow && message.StartsWith(WINDOW_LIBRARY_ERROR, StringComparison.Ordinal))
            {
                // Unwinding is impossible from here; the log file is flushed line by line.
                Log.Error($"The window could not be opened ({message}): run under xvfb-run, or use --headless to play without a window.");
                Environment.Exit(HostException.EXIT_CODE);
            }
            if (IsProbingAudio && level < (int)TraceLogLevel.Error && message.StartsWith(AUDIO_LINE, StringComparison.Ordinal))
            {
                return;
            }
            if (level < (int)LEVEL)
            {
                var renderer = message.IndexOf(RENDERER_LINE, StringComparison.Ordinal);
                if (renderer >= 0)
                {
                    GlRenderer = message[(renderer + RENDERER_LINE.Length)..].Trim();
                }
                return;
            }
            Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, $"raylib: {message}");
        }
        catch (Exception)
        {
        }
    }
}
