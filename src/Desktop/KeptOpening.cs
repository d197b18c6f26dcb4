using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// The frames' still opening (<see cref="StillOpening"/>), copied from the window once it has kept still for a
/// while and drawn from the copy, one quad, while it stays so. Under a software OpenGL each quad costs the main
/// thread more than half a microsecond, and a frame of play opens with some 200 that keep still. The copy is the
/// window's own pixels, so a frame drawn over it is the frame drawn whole. A multisampled window, or one of more
/// pixels than its size, keeps nothing.
/// </summary>
internal sealed unsafe class KeptOpening : IDisposable
{
    // Fewer commands are not worth a copy of the window.
    private const int MIN_COMMANDS = 32;
    // A copy waits for the opening to keep still this many drawn frames, so one that changes often never costs a copy.
    private const int STILL_FRAMES = 30;

    private readonly StillOpening opening = new();
    private Texture2D copy;
    private int stillFrames;
    private int shortest;

    /// <summary>The commands the copy draws; 0 when there is none to draw.</summary>
    public int Count { get; private set; }

    public Texture2D Texture => copy;

    /// <summary>
    /// Follows the frame about to be drawn: the commands its copy draws (0 for none), and the commands after which
    /// this frame's window is to be copied (0 for none).
    /// </summary>
    public (int FromCopy, int CopyAfter) Plan(IReadOnlyList<DrawCommand> commands, int width, int height, bool canKeep)
    {
        var still = opening.Next(commands);
        if (!canKeep || still < MIN_COMMANDS)
        {
            (Count, stillFrames) = (0, 0);
            return (0, 0);
        }
        if (Count > 0 && still >= Count && copy.Width == width && copy.Height == height)
        {
            return (Count, 0);
        }
        Count = 0;
        shortest = stillFrames == 0 ? still : Math.Min(shortest, still);
        if (++stillFrames < STILL_FRAMES)
        {
            return (0, 0);
        }
        stillFrames = 0;
        return (0, shortest);
    }

    /// <summary>Copies the window as drawn so far: the opening's <paramref name="count"/> commands.</summary>
    public void Capture(int count, int width, int height)
    {
        if (copy.Id != 0 && (copy.Width != width || copy.Height != height))
        {
            Raylib.UnloadTexture(copy);
            copy = default;
        }
        if (copy.Id == 0)
        {
            var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            copy = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        GlTextureUpload.CopyFrame(copy);
        Count = count;
    }

    public void Dispose()
    {
        if (copy.Id != 0)
        {
            Raylib.UnloadTexture(copy);
            copy = default;
        }
    }
}
