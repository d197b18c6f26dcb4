namespace MergeMeadow.Desktop;

/// <summary>
/// The audio device, probed on a worker thread from the moment it is made: the probe takes about 10 ms, which
/// the window's opening hides. Disposing closes the device if it opened, however the window fared.
/// </summary>
internal sealed class AudioProbe : IDisposable
{
    private readonly Task<bool> opening = Task.Run(AudioDevice.Open);

    /// <summary>Whether a device opened; waits for the probe.</summary>
    public bool HasDevice => opening.GetAwaiter().GetResult();

    public void Dispose()
    {
        if (HasDevice)
        {
            AudioDevice.Close();
        }
    }
}
