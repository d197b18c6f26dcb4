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
    private const string NO_DISPLAY = "No display is available: run under xvfb-run, or use --headless to play without a window.";

    public static void Run(FrameRunner frames, string? screenshotPath)
    {
        if (!X11Display.IsReachable())
        {
            throw new HostException(NO_DISPLAY);
        }
        RaylibLog.Attach();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WIDTH, HEIGHT, "Merge Meadow");
        if (!Raylib.IsWindowReady())
        {
            throw new HostException("The window could not be opened (Raylib's lines above say why); use --headless to play without a window.");
        }
        var hasAudio = AudioDevice.Open();
        try
        {
            Raylib.SetTargetFPS(TARGET_FPS);
            Raylib.SetWindowMinSize(WIDTH / 2, HEIGHT / 2);
            using var renderer = new DrawListRenderer(frames.Runtime.AssetsRoot, frames.Runtime.Fonts);
            RunFrames(frames, renderer, screenshotPath);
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

    private static void RunFrames(FrameRunner frames, DrawListRenderer renderer, string? screenshotPath)
    {
        var runtime = frames.Runtime;
        while (true)
        {
            var closing = Raylib.WindowShouldClose();
            runtime.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!frames.IsScripted)
            {
                WindowInput.ReadPointer(runtime.Pointer);
            }
            WindowInput.ReadKeys(runtime.Keyboard);
            frames.Step(MathF.Min(Raylib.GetFrameTime(), MAX_FRAME_SECONDS));

            var isLast = closing || frames.IsFinished;
            Raylib.BeginDrawing();
            renderer.Draw(runtime.BuildDrawList());
            if (isLast && screenshotPath is not null)
            {
                Screenshot.Capture(screenshotPath);
            }
            Raylib.EndDrawing();
            if (isLast)
            {
                return;
            }
        }
    }
}
