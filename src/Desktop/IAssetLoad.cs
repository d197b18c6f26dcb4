namespace MergeMeadow.Desktop;

/// <summary>
/// An image or font raster drawn for the first time. Reading and rasterising it needs no OpenGL, so the first
/// uses of a frame decode side by side on worker threads; only the upload is left to the window's thread.
/// </summary>
internal interface IAssetLoad
{
    /// <summary>Runs on any thread, and logs nothing.</summary>
    void Decode();

    /// <summary>Runs on the window's thread, after <see cref="Decode"/>; says here what went wrong.</summary>
    void Upload();
}
