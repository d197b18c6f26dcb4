using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>
/// The game in a resizable window: input in, one step, the draw list out, until the game quits, the close
/// button is pressed, or the frame limit is reached. Esc is the game's own key (it pauses), not Raylib's exit
/// key. The window opens at its remembered size and place and remembers them when it closes. Input is read and
/// the game steps every frame, but a frame that would look like the one on screen is not drawn.
/// </summary>
internal static class WindowLoop
{
    private const string TITLE = "Merge Meadow";
    private const string ICON = "Images/icon.png";
    private const double FRAME_SECONDS = 1.0 / 60;
    private const float MAX_FRAME_SECONDS = 0.1f;

    /// <param name="booting">The game's start, running while the window opens; its data error closes the window.</param>
    /// <param name="size">The size asked for on the command line, in place of the remembered one.</param>
    public static void Run(Task<FrameRunner> booting, SettingsStore settings, string assetsRoot, WindowSize? size, string? screenshotPath)
    {
        using var display = X11Display.Probe();
        if (display.Problem is { } problem)
        {
            throw new HostException(problem);
        }
        var packing = Task.Run(() =>
        {
            var atlas = new TextureAtlas(assetsRoot);
            atlas.Decode();
            return atlas;
        });
        var preparing = Task.WhenAll(booting, packing).ContinueWith(_ => Prepare(booting, packing.Result, assetsRoot), TaskScheduler.Default);
        // Listening before the window opens keeps a click made as soon as it shows.
        using var input = new WindowInput();
        RaylibLog.Attach();
        using var audio = new AudioProbe();
        var isMultisampled = Multisampling.IsWanted(settings);
        var opening = size ?? WindowPlacement.SavedSize(settings);
        // A first window opens hidden until it is sized to the screen it lands on.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint
            | (isMultisampled ? ConfigFlags.Msaa4xHint : 0) | (opening is null ? ConfigFlags.HiddenWindow : 0));
        RaylibLog.InitWindow(opening?.Width ?? WindowSize.MIN_SIDE, opening?.Height ?? WindowSize.MIN_SIDE, TITLE);
        if (!Raylib.IsWindowReady())
        {
            throw new HostException("The window could not be opened (Raylib's lines above say why); use --headless to play without a window.");
        }
        if (opening is null)
        {
            FirstWindow.Fit(display.WorkArea());
        }
        input.AttachWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MIN_SIDE, WindowSize.MIN_SIDE);
        SetIcon(assetsRoot);
        var window = new DesktopWindow(settings);
        // The window's connection is the one that breaks; nothing of Raylib may run after that.
        X11Display.OnConnectionLost(() => Environment.Exit(DisplayLoss.End(window.Remember)));
        try
        {
            var (frames, prepared) = preparing.GetAwaiter().GetResult();
            var hasAudio = audio.HasDevice;
            // The loop keeps its own pace: Raylib's wait for the target rate spins the processor.
            Raylib.SetTargetFPS(0);
            var runtime = frames.Runtime;
            runtime.Audio.HasDevice = hasAudio;
            Multisampling.Settle(runtime, isMultisampled, RaylibLog.GlRenderer);
            Log.Info($"GL renderer: {RaylibLog.GlRenderer ?? "unknown"}; multisampling {(isMultisampled ? "on" : "off")}.");
            using var renderer = prepared;
            using var playback = hasAudio ? new AudioPlayback(runtime.Audio, assetsRoot) : null;
            RunFrames(frames, window, input, renderer, playback, screenshotPath);
            window.Remember();
        }
        finally
        {
            input.DetachWindow();
            Raylib.CloseWindow();
        }
    }

    private static void SetIcon(string assetsRoot)
    {
        var icon = Raylib.LoadImage(AssetPath.Resolve(assetsRoot, ICON));
        if (Raylib.IsImageValid(icon))
        {
            Raylib.SetWindowIcon(icon);
            Raylib.UnloadImage(icon);
        }
    }

    // The atlas packs and what the opening scene shows decodes while the window opens; only the uploads are left
    // for the first frame.
    private static (FrameRunner Frames, DrawListRenderer Renderer) Prepare(Task<FrameRunner> booting, TextureAtlas atlas, string assetsRoot)
    {
        var frames = booting.GetAwaiter().GetResult();
        var renderer = new DrawListRenderer(assetsRoot, frames.Runtime.Fonts, atlas);
        renderer.Decode(frames.Runtime.BuildDrawList());
        return (frames, renderer);
    }

    private static void RunFrames(
        FrameRunner frames, DesktopWindow window, WindowInput input, DrawListRenderer renderer, AudioPlayback? playback, string? screenshotPath)
    {
        var runtime = frames.Runtime;
        var cursor = new DesktopCursor();
        var onScreen = new DrawnFrame();
        var pacing = new DrawPacing();
        var clock = Stopwatch.StartNew();
        var frameStart = 0.0;
        while (true)
        {
            var now = clock.Elapsed.TotalSeconds;
            var elapsed = (float)(now - frameStart);
            frameStart = now;
            var closing = Raylib.WindowShouldClose();
            window.Follow(runtime.Window);
            runtime.Camera.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A minimised window is the desktop's background: the ad network follows it.
            runtime.SetApplicationPaused(Raylib.IsWindowMinimized());
            input.Poll(runtime.Keyboard);
            frames.Step(input, MathF.Min(elapsed, MAX_FRAME_SECONDS));
            cursor.Show(runtime.Pointer.Cursor);
            playback?.Update();

            var isLast = closing || frames.IsFinished;
            var drawList = runtime.BuildDrawList();
            var pointer = runtime.Pointer;
            var touched = pointer.Pressed || pointer.Held || pointer.Released || Raylib.GetMouseDelta() != Vector2.Zero;
            // The wait comes before the window's events are read, not after: the next frame's input then reads a
            // pointer place as fresh as its button events, so a click made during the wait lands where it was made.
            // The first frame has none before it to keep pace with: it shows as soon as it is ready.
            if (runtime.Clock.Frame > 1)
            {
                WaitForNextFrame(clock, frameStart);
            }
            if (pacing.ShouldDraw(now, onScreen.Differs(drawList), touched, forced: isLast || Raylib.IsWindowResized()))
            {
                Raylib.BeginDrawing();
                renderer.Draw(drawList);
                if (isLast && screenshotPath is not null)
                {
                    Screenshot.Capture(screenshotPath);
                }
                // Presents the frame and reads the window's events.
                Raylib.EndDrawing();
                onScreen.Keep(drawList);
            }
            else
            {
                Raylib.PollInputEvents();
            }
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

    private static void WaitForNextFrame(Stopwatch clock, double frameStart)
    {
        var left = frameStart + FRAME_SECONDS - clock.Elapsed.TotalSeconds;
        if (left > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left));
        }
    }
}
