using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Opens the audio device where there is one; without one the game runs silently, and says so once. Raylib sums
/// the voices itself; the summed mix passes the soft limiter on its way to the device, so voices piling up never clip.
/// </summary>
internal static unsafe partial class AudioDevice
{
    /// <summary>Probes the device; needs no window, so it runs on a worker thread while the window opens.</summary>
    public static bool Open()
    {
        SilenceAlsa();
        // Raylib's own warning about a missing device would only repeat the line below.
        RaylibLog.IsProbingAudio = true;
        Raylib.InitAudioDevice();
        RaylibLog.IsProbingAudio = false;
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.AttachAudioMixedProcessor(&LimitMix);
            return true;
        }
        Log.Info("No audio device found; the game runs silently.");
        return false;
    }

    public static void Close()
    {
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.DetachAudioMixedProcessor(&LimitMix);
        }
        Raylib.CloseAudioDevice();
    }

    // Raylib mixes in 32-bit float stereo, and hands over the mix as frames of both channels.
    private const int MIX_CHANNELS = 2;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* frames, uint count) => SoftLimiter.Apply(new Span<float>(frames, (int)count * MIX_CHANNELS));

    // Without a sound card ALSA writes dozens of lines straight to standard error while the device is probed.
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            SetAlsaErrorHandler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will write those lines.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // ALSA's handler is variadic; the arguments after the format are never read, so they need no declaration.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
