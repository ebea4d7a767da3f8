using Curbside.Desktop.Audio;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Presentation;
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

    private Runtime? _runtime;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private readonly AudioOutput _audio = new();
    private bool _open;

    /// <param name="runtime">The engine to run; may be given later through <see cref="Runtime"/>, so the window can open while the game is still being set up.</param>
    public RaylibHost(Runtime? runtime = null) => _runtime = runtime;

    public Runtime Runtime
    {
        get => _runtime ?? throw new InvalidOperationException("The window has no engine to run yet.");
        set
        {
            _runtime = value;
            Follow(GameSettings.For(value));
        }
    }

    private GameSettings? _settings;

    /// <summary>The window takes the player's fullscreen and graphics choices from now on, as they change.</summary>
    private void Follow(GameSettings settings)
    {
        if (_settings != null)
        {
            _settings.Changed -= OnSettingChanged;
        }
        _settings = settings;
        settings.Changed += OnSettingChanged;
        RenderQuality.Level = settings.Graphics;
        if (_open)
        {
            ShowMode(settings.Fullscreen);
        }
    }

    private void OnSettingChanged(GameSettings.Choice choice)
    {
        if (choice == GameSettings.Choice.Graphics)
        {
            RenderQuality.Level = _settings!.Graphics;
        }
        else if (choice == GameSettings.Choice.Fullscreen && _open)
        {
            ShowMode(_settings!.Fullscreen);
        }
    }

    /// <summary>When set, every frame advances the game by this much, whatever the display managed (repeatable screenshots).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>
    /// When the game's last frame before this window ran (a <see cref="System.Diagnostics.Stopwatch"/>
    /// timestamp), or null: the first frame's time counts from it, so the game's clock does not lose
    /// the hand-over.
    /// </summary>
    public long? ContinuesFrom { get; set; }

    /// <summary>Pause on focus loss (off for captures, where no window manager gives focus).</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>Called once after the first frame has been drawn.</summary>
    public Action? FirstFrameDrawn { get; set; }

    /// <summary>Lifts the 60 fps cap and vsync, so frames come as fast as they are drawn (for timing).</summary>
    public void Uncap()
    {
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>
    /// Opens the window at <paramref name="width"/> x <paramref name="height"/> (kept inside the
    /// monitor), fullscreen when asked; false when none could be opened (no display), before anything touches it.
    /// </summary>
    public bool Open(int width = StartWidth, int height = StartHeight, bool fullscreen = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Multisampled = RenderQuality.Multisampling;
        if (Multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Curbside");
        Startup.StartupPhases.Mark("window library up");
        QuickClickWatcher.Start();
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetWindowMinSize(GameSettings.MinWindowWidth, GameSettings.MinWindowHeight);
        SetIcon();
        Raylib.SetTargetFPS(60);
        // Escape belongs to the game (back, pause); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        _windowed = (width, height);
        FitInsideMonitor();
        _scene = new SceneRenderer();
        _ui = new UiRenderer();
        _audio.Open();
        ShowMode(fullscreen);
        TrackWindowedSize();
        return true;
    }

    /// <summary>The game's own icon in the title bar and the task switcher (macOS takes it from the bundle instead).</summary>
    private static unsafe void SetIcon()
    {
        const int size = 64;
        byte[] pixels = Platform.AppIcon.Draw(size);
        fixed (byte* data = pixels)
        {
            // The window library copies the pixels.
            Raylib.SetWindowIcon(new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private (int Width, int Height) _windowed;
    private bool _fullscreen;

    /// <summary>Whether the window was opened with multisampling (fixed for a window's life).</summary>
    public bool Multisampled { get; private set; }

    /// <summary>
    /// Takes the size and mode the stored settings ask for, on a window opened before they were known
    /// (nothing has been drawn yet).
    /// </summary>
    public void Adopt(int width, int height, bool fullscreen)
    {
        if (!_fullscreen && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != (width, height))
        {
            Raylib.SetWindowSize(width, height);
        }
        _windowed = (width, height);
        FitInsideMonitor();
        ShowMode(fullscreen);
        TrackWindowedSize();
    }
    private int _stableFrames;

    /// <summary>Store the windowed size for the next run (off for screenshot runs).</summary>
    public bool RememberSize { get; set; } = true;

    /// <summary>The windowed size in use (the one to remember), also while fullscreen.</summary>
    public (int Width, int Height) WindowedSize => _windowed;

    private static void FitInsideMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (mw > 0 && mh > 0 && (w > mw || h > mh))
        {
            Raylib.SetWindowSize(Math.Min(w, mw), Math.Min(h, mh));
        }
    }

    /// <summary>F11 and Alt+Enter flip the player's fullscreen choice (stored); the window follows it like any other change.</summary>
    private void ReadFullscreenKeys()
    {
        if (InputMapper.FullscreenKeyPressed && _settings != null)
        {
            _settings.Fullscreen = !_settings.Fullscreen;
        }
    }

    private void TrackWindowedSize()
    {
        if (_fullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }
        var now = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _stableFrames = now == _windowed ? _stableFrames + 1 : 0;
        _windowed = now;
        // Kept once the player has stopped dragging the border, so a killed game still remembers it.
        if (_stableFrames == 30 && RememberSize)
        {
            _settings?.RememberWindowSize(now.Item1, now.Item2);
        }
    }

    /// <summary>Puts the window in <paramref name="fullscreen"/> mode when it is not in it already.</summary>
    private void ShowMode(bool fullscreen)
    {
        if (fullscreen == _fullscreen)
        {
            return;
        }
        _fullscreen = fullscreen;
        // Borderless at the monitor's size: no video mode change, any aspect ratio.
        Raylib.ToggleBorderlessWindowed();
        if (!_fullscreen)
        {
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
        }
        Log.Info("Window", _fullscreen ? "fullscreen" : $"windowed {_windowed.Width}x{_windowed.Height}");
    }

    /// <summary>
    /// Runs frames until the window closes, <paramref name="maxFrames"/> have been drawn (when given) or
    /// <paramref name="stop"/> says so. <paramref name="beforePresent"/> sees the finished back buffer of
    /// each frame (frame number from 1), before it is shown.
    /// </summary>
    public void Run(int? maxFrames, Func<bool>? stop = null, Action<int>? beforePresent = null)
    {
        var runtime = Runtime;
        // The game is set up on a worker; its runtime is this thread's from here on.
        runtime.MakeCurrent();
        int frame = 0;
        bool paused = false;
        long firstFrameStart = 0;
        // What loading freed, and the font sizes prepared ahead that its texts did not use, go back to
        // the system once a scene has drawn a while (its batches built).
        const int TrimAfterFrames = 30;
        object? scene = null;
        int trimAt = TrimAfterFrames;
        while (!Raylib.WindowShouldClose())
        {
            float dt = FixedFrameTime ?? Raylib.GetFrameTime();
            if (frame == 0)
            {
                firstFrameStart = System.Diagnostics.Stopwatch.GetTimestamp();
                if (FixedFrameTime == null && ContinuesFrom is long before)
                {
                    dt = (float)System.Diagnostics.Stopwatch.GetElapsedTime(before, firstFrameStart).TotalSeconds;
                }
            }
            else if (frame == 1)
            {
                // The library counts the first frame from the window's opening, and the game's frames
                // before it already had that time.
                dt = Math.Min(dt, (float)System.Diagnostics.Stopwatch.GetElapsedTime(firstFrameStart).TotalSeconds);
            }
            bool nowPaused = Raylib.IsWindowMinimized() || (PauseOnFocusLoss && !Raylib.IsWindowFocused());
            if (nowPaused != paused)
            {
                paused = nowPaused;
                runtime.SetApplicationPaused(paused);
            }

            InputMapper.Read(runtime.Input);
            TrackWindowedSize();
            ReadFullscreenKeys();
            int w = Raylib.GetScreenWidth();
            int h = Raylib.GetScreenHeight();
            runtime.ScreenWidth = w;
            runtime.ScreenHeight = h;
            var pacer = Registered<IFramePacer>.Current;
            if (pacer != null)
            {
                int frames = pacer.FramesFor(dt);
                for (int i = 0; i < frames; i++)
                {
                    float recorded = pacer.NextFrameTime();
                    runtime.Input.BeginFrame(recorded);
                    runtime.Tick(recorded);
                }
            }
            else
            {
                runtime.Input.BeginFrame(dt);
                runtime.Tick(dt);
            }
            _audio.Sync(runtime);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 24, 32, 255));
            Rlgl.EnableBackfaceCulling();
            _scene!.Draw(runtime, w, h);
            _ui!.Draw(runtime, w, h);
            frame++;
            beforePresent?.Invoke(frame);
            Raylib.EndDrawing();

            if (frame == 1)
            {
                FirstFrameDrawn?.Invoke();
            }
            if (!ReferenceEquals(scene, runtime.Scenes.Active))
            {
                scene = runtime.Scenes.Active;
                trimAt = frame + TrimAfterFrames;
            }
            if (frame == trimAt)
            {
                UiFont.ReleaseUnasked();
                NativeHeap.Trim();
            }
            MemoryLog.Frame(frame);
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
        if (_settings != null)
        {
            _settings.Changed -= OnSettingChanged;
            _settings = null;
        }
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
