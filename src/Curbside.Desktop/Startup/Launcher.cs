using Curbside.Desktop.Host;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game;

namespace Curbside.Desktop.Startup;

/// <summary>Start-up: data folder, log, store, engine, game, then the window or the headless host.</summary>
internal static class Launcher
{
    public static int Run(LaunchOptions o)
    {
        Log.AddSink(new StderrLogSink());
        RaylibHost? window = null;
        try
        {
            if (!o.Headless && !Display.Available(out string why))
            {
                ConsoleText.Error($"curbside: {why}; run with --headless for a run without a window");
                return 2;
            }
            DataPaths paths;
            try
            {
                paths = new DataPaths(o.DataDir);
            }
            catch (DataFolderException ex)
            {
                ConsoleText.Error("curbside: --data-dir: " + ex.Message);
                return 2;
            }
            using var fileLog = new FileLogSink(paths.LogFile, new SystemWallClock());
            Log.AddSink(fileLog);
            // Usually begun already; clips, level data and the database library warm up on workers.
            StartupWarmers.Begin();
            // The window opens on the first thread while the store opens and the first scenes build on a
            // worker: neither needs the other until the first frame.
            var prepare = Task.Run(() => Prepare(o, paths));
            if (o.Headless)
            {
                MainThread.Run(EarlyWindow.CloseIfUnused);
            }
            else
            {
                window = MainThread.Run(OpenWindow);
            }
            Prepared? game = null;
            try
            {
                game = prepare.GetAwaiter().GetResult();
                if (game.Runtime == null || game.Options == null)
                {
                    return RunAutoplay(o);
                }
                if (o.Headless)
                {
                    return RunHeadless(game.Runtime, game.Options, o);
                }
                if (window == null)
                {
                    ConsoleText.Error("curbside: no window could be opened (no display?); run with --headless for a run without a window");
                    return 2;
                }
                return MainThread.Run(() => RunWindow(window, game.Runtime, game.Options, o));
            }
            catch (Exception ex)
            {
                // The details go to the log file; the player gets one line, not a stack trace.
                fileLog.Write(LogLevel.Error, "Crash", ex.ToString());
                ConsoleText.Error($"curbside: stopped by an internal error: {ex.Message} (details in {paths.LogFile})");
                return 1;
            }
            finally
            {
                CloseWindow(window);
                window = null;
                (game?.Store as IDisposable)?.Dispose();
            }
        }
        finally
        {
            CloseWindow(window);
            Log.ClearSinks();
        }
    }

    /// <summary>The window opened early, or a new one; null when none can be opened.</summary>
    private static RaylibHost? OpenWindow()
    {
        var window = EarlyWindow.Take();
        if (window != null)
        {
            return window;
        }
        window = new RaylibHost();
        if (window.Open())
        {
            return window;
        }
        window.Dispose();
        return null;
    }

    private static void CloseWindow(RaylibHost? window)
    {
        if (window != null)
        {
            MainThread.Run(window.Dispose);
        }
    }

    private sealed record Prepared(IPreferenceStore Store, Runtime? Runtime, GameOptions? Options);

    /// <summary>Store, engine and game up to the first frame; no window calls, so it can run beside the window opening.</summary>
    private static Prepared Prepare(LaunchOptions o, DataPaths paths)
    {
        var store = StoreFactory.Open(paths);
        if (o.Autoplay && o.Headless)
        {
            return new Prepared(store, null, null);
        }
        var runtime = new Runtime(store);
        var options = new GameOptions
        {
            DataDir = paths.Root,
            Level = o.Level,
            Car = o.Car,
            Showcase = o.Showcase,
            Autoplay = o.Autoplay,
            Headless = o.Headless,
        };
        GameApp.Start(runtime, options);
        if (o.Autoplay && o.Level != null)
        {
            // In the window the autopilot takes the wheel once the level has been set up.
            new HeadlessHost(runtime).Step();
            Game.Autoplay.RouteDriver.Attach();
        }
        if (o.RenderTest)
        {
            RenderTestScene.Register(runtime);
            runtime.Scenes.LoadSceneNow(RenderTestScene.Name);
        }
        else if (!o.Headless && o.Level == null && !o.Showcase)
        {
            // The start scene hands over to the menu in its first frame: build the menu here too, so the
            // window's first frame can show it.
            new HeadlessHost(runtime).Step();
        }
        return new Prepared(store, runtime, options);
    }

    /// <summary>The autopilot drives the level on its own runtime and store, so the player's progress is untouched.</summary>
    private static int RunAutoplay(LaunchOptions o)
    {
        if (o.Level == null)
        {
            ConsoleText.Error("--autoplay needs --level N");
            return 2;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var result = Game.Autoplay.AutoplayRunner.Run(o.Level.Value, o.Car ?? 0,
            () => System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds);
        ConsoleText.Out(result.ToLine());
        return result.Complete ? 0 : 1;
    }

    private static int RunHeadless(Runtime runtime, GameOptions options, LaunchOptions o)
    {
        var host = new HeadlessHost(runtime);
        int frames = o.Frames ?? (o.Autoplay ? LaunchOptions.AutoplayFrameCap : LaunchOptions.DefaultScreenshotFrames);
        for (int i = 0; i < frames && !options.Exit.Requested; i++)
        {
            host.Step();
            ScriptedPresses.At(o, i + 1);
        }
        Log.Info("Startup", $"headless run ended after {runtime.Clock.FrameCount} frames");
        return options.Exit.Code;
    }

    private static int RunWindow(RaylibHost host, Runtime runtime, GameOptions options, LaunchOptions o)
    {
        host.Runtime = runtime;
        if (o.Screenshot == null)
        {
            var firstMenuFrame = new FirstMenuFrame(runtime);
            host.Run(o.Frames, () => options.Exit.Requested, firstMenuFrame.Check);
            return options.Exit.Code;
        }

        int frames = Math.Max(1, o.Frames ?? LaunchOptions.DefaultScreenshotFrames);
        bool saved = false;
        host.PauseOnFocusLoss = false;
        // A screenshot shows the same moment on a fast or a slow display.
        host.FixedFrameTime = o.FrameTime ?? 1f / 60f;
        var firstMenu = new FirstMenuFrame(runtime);
        host.Run(frames, null, frame =>
        {
            firstMenu.Check(frame);
            ScriptedPresses.At(o, frame);
            if (frame == frames)
            {
                saved = RaylibHost.SaveBackBuffer(o.Screenshot);
            }
        });
        if (saved)
        {
            Log.Info("Screenshot", $"wrote {Path.GetFullPath(o.Screenshot)}");
        }
        return saved ? 0 : 1;
    }
}
