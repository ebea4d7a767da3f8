using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window with the game's settings, draws one frame, and reports how long after process start
// that frame was drawn, in the game's own words ("first ... frame ... drawn N ms after process start").
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window could be opened (no display?)");
    return 2;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(20, 24, 32, 255));
Raylib.DrawText("bare window", 40, 40, 20, Color.RayWhite);
Raylib.EndDrawing();
using (var self = Process.GetCurrentProcess())
{
    double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first bare frame 1 drawn {ms:0} ms after process start"));
}
Raylib.CloseWindow();
return 0;
