using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// Captures the frame being drawn to an exact path; Raylib's own screenshot keeps only the file name and
/// writes into the working folder.
/// </summary>
internal static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static void Capture(string path)
    {
        OutputFile.CreateFolderFor(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new HostException($"Cannot write the screenshot {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Log.Info($"Screenshot written to {path} ({image.Width} x {image.Height}).");
    }
}
