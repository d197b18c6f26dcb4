using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// The game in a resizable window: input in, one step, the draw list out, until the game quits, Esc or the
/// close button is pressed, or the frame limit is reached.
/// </summary>
internal static class WindowLoop
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const int TARGET_FPS = 60;
    private const float MAX_FRAME_SECONDS = 0.1f;

    /// <param name="booting">The game's start, running while the window opens; its data error closes the window.</param>
    public static void Run(Task<FrameRunner> booting, string assetsRoot, string? screenshotPath)
    {
        using var display = X11Display.Probe();
        if (display.Problem is { } problem)
        {
            throw new HostException(problem);
        }
        var preparing = booting.ContinueWith(task => Prepare(task, assetsRoot), TaskScheduler.Default);
        RaylibLog.Attach();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        RaylibLog.InitWindow(WIDTH, HEIGHT, "Merge Meadow");
        if (!Raylib.IsWindowReady())
        {
            throw new HostException("The window could not be opened (Raylib's lines above say why); use --headless to play without a window.");
        }
        var hasAudio = false;
        try
        {
            var (frames, prepared) = preparing.GetAwaiter().GetResult();
            hasAudio = AudioDevice.Open();
            Raylib.SetTargetFPS(TARGET_FPS);
            Raylib.SetWindowMinSize(WIDTH / 2, HEIGHT / 2);
            var runtime = frames.Runtime;
            runtime.Audio.HasDevice = hasAudio;
            using var renderer = prepared;
            using var playback = hasAudio ? new AudioPlayback(runtime.Audio, assetsRoot) : null;
            RunFrames(frames, renderer, playback, screenshotPath);
        }
        finally
        {
            if (hasAudio)
            {
                AudioDevice.Close();
            }
            Raylib.CloseWindow();
        }
    }

    // What the opening scene shows decodes while the window opens; only the uploads are left for the first frame.
    private static (FrameRunner Frames, DrawListRenderer Renderer) Prepare(Task<FrameRunner> booting, string assetsRoot)
    {
        var frames = booting.GetAwaiter().GetResult();
        var renderer = new DrawListRenderer(assetsRoot, frames.Runtime.Fonts);
        renderer.Decode(frames.Runtime.BuildDrawList());
        return (frames, renderer);
    }

    private static void RunFrames(FrameRunner frames, DrawListRenderer renderer, AudioPlayback? playback, string? screenshotPath)
    {
        var runtime = frames.Runtime;
        var input = new WindowInput();
        while (true)
        {
            var closing = Raylib.WindowShouldClose();
            runtime.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A minimised window is the desktop's background: the ad network follows it.
            runtime.SetApplicationPaused(Raylib.IsWindowMinimized());
            WindowInput.ReadKeys(runtime.Keyboard);
            frames.Step(input, MathF.Min(Raylib.GetFrameTime(), MAX_FRAME_SECONDS));
            playback?.Update();

            var isLast = closing || frames.IsFinished;
            Raylib.BeginDrawing();
            renderer.Draw(runtime.BuildDrawList());
            if (isLast && screenshotPath is not null)
            {
                Screenshot.Capture(screenshotPath);
            }
            Raylib.EndDrawing();
            if (runtime.Clock.Frame == 1)
            {
                StartupTime.LogFirstFrame();
            }
            if (isLast)
            {
                return;
            }
        }
    }
}
