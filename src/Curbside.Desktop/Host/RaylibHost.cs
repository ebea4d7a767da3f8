using Curbside.Desktop.Audio;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Raylib_cs;

namespace Curbside.Desktop.Host;

/// <summary>
/// The window: each frame reads the devices into the engine's input, runs the engine frame, mirrors
/// audio and draws the 3D views and then the UI. Minimising or losing focus pauses the application.
/// </summary>
internal sealed class RaylibHost : IDisposable
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    private readonly Runtime _runtime;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private readonly AudioOutput _audio = new();
    private bool _open;

    public RaylibHost(Runtime runtime) => _runtime = runtime;

    /// <summary>Pause on focus loss (off for captures, where no window manager gives focus).</summary>
    /// <summary>When set, every frame advances the game by this much, whatever the display managed (repeatable screenshots).</summary>
    public float? FixedFrameTime { get; set; }

    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Called once after the first frame has been drawn.</summary>
    public Action? FirstFrameDrawn { get; set; }

    /// <summary>Opens the window; false when none could be opened (no display), before anything touches it.</summary>
    public bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Curbside");
        QuickClickWatcher.Start();
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);
        // Escape belongs to the game (back, pause); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        _scene = new SceneRenderer();
        _ui = new UiRenderer();
        _audio.Open();
        return true;
    }

    /// <summary>
    /// Runs frames until the window closes, <paramref name="maxFrames"/> have been drawn (when given) or
    /// <paramref name="stop"/> says so. <paramref name="beforePresent"/> sees the finished back buffer of
    /// each frame (frame number from 1), before it is shown.
    /// </summary>
    public void Run(int? maxFrames, Func<bool>? stop = null, Action<int>? beforePresent = null)
    {
        int frame = 0;
        bool paused = false;
        while (!Raylib.WindowShouldClose())
        {
            float dt = FixedFrameTime ?? Raylib.GetFrameTime();
            bool nowPaused = Raylib.IsWindowMinimized() || (PauseOnFocusLoss && !Raylib.IsWindowFocused());
            if (nowPaused != paused)
            {
                paused = nowPaused;
                _runtime.SetApplicationPaused(paused);
            }

            int w = Raylib.GetScreenWidth();
            int h = Raylib.GetScreenHeight();
            _runtime.ScreenWidth = w;
            _runtime.ScreenHeight = h;
            InputMapper.Read(_runtime.Input);
            _runtime.Input.BeginFrame(dt);
            _runtime.Tick(dt);
            _audio.Sync(_runtime);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 24, 32, 255));
            Rlgl.EnableBackfaceCulling();
            _scene!.Draw(_runtime, w, h);
            _ui!.Draw(_runtime, w, h);
            frame++;
            beforePresent?.Invoke(frame);
            Raylib.EndDrawing();

            if (frame == 1)
            {
                FirstFrameDrawn?.Invoke();
            }
            if ((maxFrames.HasValue && frame >= maxFrames.Value) || (stop != null && stop()))
            {
                break;
            }
        }
    }

    /// <summary>Writes the back buffer as a PNG at an absolute path (raylib's own screenshot is cwd-relative).</summary>
    public static bool SaveBackBuffer(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot", $"could not make the folder for {full}: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Log.Error("Screenshot", $"could not write {full}");
        }
        return ok;
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _ui?.Dispose();
        _scene?.Dispose();
        _audio.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
