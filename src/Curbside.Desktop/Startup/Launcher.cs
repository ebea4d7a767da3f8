using Curbside.Desktop.Host;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Game;
using Raylib_cs;

namespace Curbside.Desktop.Startup;

/// <summary>Start-up: data folder, log, store, engine, game, then the window or the headless host.</summary>
internal static class Launcher
{
    public static int Run(LaunchOptions o)
    {
        Log.AddSink(new StderrLogSink());
        var dataDir = ResolveDataDir(o.DataDir);
        var runtime = new Runtime(StoreFactory.Open(dataDir));
        var options = new GameOptions
        {
            DataDir = dataDir,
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

    private static string ResolveDataDir(string? requested)
    {
        var dir = string.IsNullOrWhiteSpace(requested) ? DataFolder.Default() : Path.GetFullPath(requested);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Startup", $"cannot create data folder {dir}: {ex.Message}; using a temporary one");
            dir = Path.Combine(Path.GetTempPath(), DataFolder.AppFolderName);
            Directory.CreateDirectory(dir);
        }
        return dir;
    }

    private static int RunHeadless(Runtime runtime, GameOptions options, LaunchOptions o)
    {
        var host = new HeadlessHost(runtime);
        int frames = o.Frames ?? (o.Autoplay ? LaunchOptions.AutoplayFrameCap : LaunchOptions.DefaultScreenshotFrames);
        for (int i = 0; i < frames && !options.Exit.Requested; i++)
        {
            host.Step();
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
