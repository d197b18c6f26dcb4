using System.Diagnostics;
using Raylib_cs;

// The least a Raylib-cs program does before its first frame: open a plain window (no configuration flags) and
// draw one frame. The game's own "first frame after N ms" line is measured the same way, from the start of the process.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "Start-up baseline");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("error: the window could not be opened");
    return 2;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawText("Start-up baseline", 20, 20, 20, Color.DarkGray);
Raylib.EndDrawing();
var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
Console.WriteLine($"first frame after {elapsed.TotalMilliseconds:F0} ms");
Raylib.CloseWindow();
return 0;
