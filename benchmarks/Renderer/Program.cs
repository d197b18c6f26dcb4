using System.Diagnostics;
using MergeMeadow.Benchmarks;
using MergeMeadow.Desktop;
using MergeMeadow.Engine;
using MergeMeadow.Game;
using Raylib_cs;

// The heaviest frame through the real renderer in a real window (run it under Xvfb for software OpenGL): the
// main thread's processor time per frame from the step to the presented frame, the renderer's share, the wall
// time (a software renderer's own threads finish the frame while the main thread waits) and the frame's batch
// breaks. "--msaa" opens the window with 4x multisampling.
const int WARM_UP_FRAMES = 120;
const int MEASURED_FRAMES = 600;

var heaviest = new HeaviestFrameBenchmark();
heaviest.SetUp();
var grid = GridManager.Instance ?? throw new InvalidOperationException("no board");
var runtime = grid.Runtime;
var match = grid.Inputs?.CurrentHoverTarget ?? throw new InvalidOperationException("no hover target");
var pointer = new ManualPointer { IsDown = true, Position = runtime.Camera.WorldToScreen(match.OccupiedCell!.Node.WorldPosition) };

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(args.Contains("--msaa") ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(runtime.Camera.ScreenWidth, runtime.Camera.ScreenHeight, "Renderer benchmark");
var wall = new double[MEASURED_FRAMES];
var mainThread = new double[MEASURED_FRAMES];
var rendering = new double[MEASURED_FRAMES];
var breaks = 0;
var atlas = new TextureAtlas(MergeMeadowGame.AssetsFolder);
atlas.Decode();
using (var renderer = new DrawListRenderer(MergeMeadowGame.AssetsFolder, runtime.Fonts, atlas))
{
    renderer.Decode(runtime.BuildDrawList());
    var clock = new Stopwatch();
    for (var frame = 0; frame < WARM_UP_FRAMES + MEASURED_FRAMES; frame++)
    {
        clock.Restart();
        var start = ThreadTime.Milliseconds();
        runtime.RunFrame(pointer, 1f / 60f);
        var drawList = runtime.BuildDrawList();
        var stepped = ThreadTime.Milliseconds();
        Raylib.BeginDrawing();
        renderer.Draw(drawList);
        Rlgl.DrawRenderBatchActive();
        var drawn = ThreadTime.Milliseconds();
        Raylib.EndDrawing();
        if (frame >= WARM_UP_FRAMES)
        {
            wall[frame - WARM_UP_FRAMES] = clock.Elapsed.TotalMilliseconds;
            mainThread[frame - WARM_UP_FRAMES] = ThreadTime.Milliseconds() - start;
            rendering[frame - WARM_UP_FRAMES] = drawn - stepped;
            breaks = Math.Max(breaks, renderer.BatchBreaks);
        }
    }
}
Raylib.CloseWindow();
heaviest.CleanUp();
Console.WriteLine($"heaviest frame, {MEASURED_FRAMES} frames: main thread {Summary(mainThread)}, renderer {Summary(rendering)}, wall {Summary(wall)}, {breaks} batch breaks");
return 0;

static string Summary(double[] milliseconds)
{
    Array.Sort(milliseconds);
    return $"median {milliseconds[milliseconds.Length / 2]:F2} ms (p10 {milliseconds[milliseconds.Length / 10]:F2}, p90 {milliseconds[milliseconds.Length * 9 / 10]:F2})";
}
