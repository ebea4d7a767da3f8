using Curbside.Desktop.Host;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game;
using Raylib_cs;

namespace Curbside.Desktop.Startup;

/// <summary>Start-up: data folder, log, store, engine, game, then the window or the headless host.</summary>
internal static class Launcher
{
    public static int Run(LaunchOptions o)
    {
        Log.AddSink(new StderrLogSink());
        var paths = new DataPaths(o.DataDir);
        using var fileLog = new FileLogSink(paths.LogFile, new SystemWallClock());
        Log.AddSink(fileLog);
        var store = StoreFactory.Open(paths);
        try
        {
            return RunWithStore(o, paths, store);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
            Log.ClearSinks();
        }
    }

    private static int RunWithStore(LaunchOptions o, DataPaths paths, IPreferenceStore store)
    {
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
        };
        GameApp.Start(runtime, options);
        if (o.RenderTest)
        {
            RenderTestScene.Register(runtime);
            runtime.Scenes.LoadSceneNow(RenderTestScene.Name);
        }
        return o.Headless ? RunHeadless(runtime, options, o) : RunWindow(runtime, options, o);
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
        host.Open();
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Startup", "no window could be opened (no display?); try --headless");
            return 2;
        }
        if (o.Screenshot == null)
        {
            host.Run(o.Frames, () => options.Exit.Requested);
            return options.Exit.Code;
        }

        int frames = Math.Max(1, o.Frames ?? LaunchOptions.DefaultScreenshotFrames);
        bool saved = false;
        host.PauseOnFocusLoss = false;
        host.Run(frames, null, frame =>
        {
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
