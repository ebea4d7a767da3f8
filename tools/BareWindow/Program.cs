using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window with the game's settings, draws one frame, and reports how long after process start
// that frame was drawn, in the game's own words ("first ... frame ... drawn N ms after process start").
// With --wait S it stands for a program that must also wait S seconds before its first screen, the
// wait running while the window opens: it reports the first frame drawn once both are done.
double wait = args.Length == 2 && args[0] == "--wait" && double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ? s : 0;
var started = Stopwatch.StartNew();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("no window could be opened (no display?)");
    return 2;
}
int frame = 0;
do
{
    frame++;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 24, 32, 255));
    Raylib.DrawText("bare window", 40, 40, 20, Color.RayWhite);
    Raylib.EndDrawing();
}
while (started.Elapsed.TotalSeconds < wait);
using (var self = Process.GetCurrentProcess())
{
    double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first bare frame {frame} drawn {ms:0} ms after process start"));
}
Raylib.CloseWindow();
return 0;
