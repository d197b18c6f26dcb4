namespace MergeMeadow.Desktop;

/// <summary>
/// An image or the atlas drawn for the first time. Reading and packing it needs no OpenGL, so what the first
/// frame draws decodes on a worker thread while the window opens; only the upload is left to the window's thread.
/// </summary>
internal interface IAssetLoad
{
    /// <summary>Runs on any thread, and logs nothing.</summary>
    void Decode();

    /// <summary>Runs on the window's thread, after <see cref="Decode"/>; says here what went wrong.</summary>
    void Upload();
}
