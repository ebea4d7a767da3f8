using Curbside.Desktop.Host;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game;
using Curbside.Game.FrontEnd;

namespace Curbside.Desktop.Startup;

/// <summary>Start-up: data folder, log, store, engine, game, then the window or the headless host.</summary>
internal static class Launcher
{
    public static int Run(LaunchOptions o)
    {
        Log.AddSink(new StderrLogSink());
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
            var store = StoreFactory.Open(paths);
            try
            {
                return RunWithStore(o, paths, store);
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
                (store as IDisposable)?.Dispose();
            }
        }
        finally
        {
            Log.ClearSinks();
        }
    }

    private static int RunWithStore(LaunchOptions o, DataPaths paths, IPreferenceStore store)
    {
        if (o.Autoplay && o.Headless)
        {
            return RunAutoplay(o);
        }
        // The music takes a moment to synthesize; do it while the first scenes build.
        _ = Task.Run(ClipSynth.Prewarm);
        var runtime = new Runtime(store);
        var options = new GameOptions
        {
            DataDir = paths.Root,
            Level = o.Level,
            Car = o.Car,
            Showcase = o.Showcase,
            Autoplay = o.Autoplay,
            Headless = o.Headless,
            SignInFails = o.SignInFails,
        };
        GameApp.Start(runtime, options);
        if (o.Autoplay && o.Level != null)
        {
            // In the window the autopilot takes the wheel once the level has been set up.
            new HeadlessHost(runtime).Step();
            Game.Autoplay.RouteDriver.Attach();
        }
        else if (o.Autoplay && !o.Headless)
        {
            AutopilotEveryLevel.Install();
        }
        if (o.RenderTest)
        {
            RenderTestScene.Register(runtime);
            runtime.Scenes.LoadSceneNow(RenderTestScene.Name);
        }
        return o.Headless ? RunHeadless(runtime, options, o) : RunWindow(runtime, options, o);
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

    private static int RunWindow(Runtime runtime, GameOptions options, LaunchOptions o)
    {
        using var host = new RaylibHost(runtime);
        var size = o.WindowSize ?? GameSettings.WindowSize ?? (RaylibHost.StartWidth, RaylibHost.StartHeight);
        bool fullscreen = o.Fullscreen || (o.WindowSize == null && GameSettings.Fullscreen);
        // A size asked for on the command line or a screenshot run is not the player's window.
        host.RememberSize = o.WindowSize == null && o.Screenshot == null;
        using var remember = new WindowSizeOnExit(host);
        if (!host.Open(size.Width, size.Height, fullscreen))
        {
            ConsoleText.Error("curbside: no window could be opened (no display?); run with --headless for a run without a window");
            return 2;
        }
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

    /// <summary>Keeps the windowed size for the next run when the window closes.</summary>
    private sealed class WindowSizeOnExit(RaylibHost host) : IDisposable
    {
        public void Dispose()
        {
            if (host.RememberSize)
            {
                var (w, h) = host.WindowedSize;
                GameSettings.RememberWindowSize(w, h);
            }
        }
    }
}
