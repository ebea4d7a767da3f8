using Curbside.Desktop.Host;
using Curbside.Desktop.RenderTest;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game;
using Curbside.Game.Presentation;
using Curbside.Game.RemoteConfig;

namespace Curbside.Desktop.Startup;

/// <summary>Start-up: data folder, log, store, engine, game, then the window or the headless host.</summary>
internal static class Launcher
{
    public static int Run(LaunchOptions o)
    {
        Log.AddSink(new StderrLogSink());
        var recentLog = new RecentLogLines(new SystemWallClock());
        Log.AddSink(recentLog);
        // Usually begun already: level data and the database library warm up on workers.
        StartupWarmers.Begin(StartsWithConfiguration(o));
        try
        {
            if (!o.Headless && !Display.Available(out string why))
            {
                ConsoleText.Error($"curbside: {why}; run with --headless for a run without a window");
                return 2;
            }
            Game.Gameplay.Replays.ReplayData? replay = null;
            if (o.Replay != null && !o.Headless)
            {
                replay = ReplayCommand.LoadForWindow(o.Replay);
                if (replay == null)
                {
                    return 2;
                }
                o = o with { Level = replay.Level, Car = replay.Car };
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
            var crashReports = new CrashReports(paths.Root, recentLog, new SystemWallClock());
            CrashHandler.Install(crashReports);
            // The window tells the player about a report the last run left; a headless run leaves it for the next window.
            string? lastCrash = o.Headless ? null : CrashReports.TakeUnseen(paths.Root);
            if (lastCrash != null)
            {
                ConsoleText.Error($"curbside: Curbside closed unexpectedly last time. A report is in {lastCrash}");
            }
            string configUrl = ConfigSettings.ChooseBase(o.ConfigUrl, Environment.GetEnvironmentVariable);
            DocumentPrefetch? prefetch = null;
            if (StartsWithConfiguration(o))
            {
                // Usually sent before the command line was parsed; else now, well before the start scene asks.
                prefetch = EarlyConfigRequest.Sent();
                if (prefetch?.ConfigUrl != configUrl)
                {
                    prefetch = DocumentPrefetch.Begin(configUrl, PlatformSetup.NetworkFor(configUrl));
                }
            }
            using var fileLog = new FileLogSink(paths.LogFile, new SystemWallClock());
            Log.AddSink(fileLog);
            using var signals = new TerminationSignals();
            if (!o.Headless)
            {
                // Read while the window opens (after the log is up: a broken package is reported).
                Rendering.UiFont.Preload();
            }
            // The store opens and the first scenes build on a worker; the window opens here as soon as the
            // stored window settings are known, while the worker carries on with the game.
            var windowPlan = new TaskCompletionSource<WindowPlan>(TaskCreationOptions.RunContinuationsAsynchronously);
            using var beforeWindow = new FramesBeforeWindow();
            var prepare = Task.Run(() => Prepare(o, paths, windowPlan, beforeWindow, prefetch, crashReports, lastCrash));
            RaylibHost? window = null;
            Prepared? game = null;
            try
            {
                if (!o.Headless)
                {
                    var plan = Join.Result(windowPlan.Task);
                    window = MainThread.Run(() => OpenWindow(plan, o));
                    beforeWindow.WindowDone();
                    StartupPhases.Mark("window ready");
                    if (window == null)
                    {
                        ConsoleText.Error("curbside: no window could be opened (no display?); run with --headless for a run without a window");
                        return 2;
                    }
                    game = Join.Result(prepare);
                    window.ContinuesFrom = beforeWindow.LastFrameAt;
                    // A mode asked for on the command line holds for this run without being stored.
                    GameSettings.For(game.Runtime!).UseFullscreenThisRun(plan.Fullscreen);
                    var ready = game;
                    signals.Attach(ready.Options!.Exit);
                    return MainThread.Run(() => RunWindow(window, ready.Runtime!, ready.Options!, o));
                }
                MainThread.Run(EarlyWindow.CloseIfUnused);
                game = Join.Result(prepare);
                if (game.Options != null)
                {
                    signals.Attach(game.Options.Exit);
                }
                if (o.Replay != null)
                {
                    return ReplayCommand.RunHeadless(o.Replay);
                }
                return game.Runtime == null || game.Options == null ? RunAutoplay(o, paths.Root) : RunHeadless(game.Runtime, game.Options, o);
            }
            catch (Exception ex)
            {
                // The details go to the log file and the crash report; the player gets one line, not a stack trace.
                fileLog.Write(LogLevel.Error, "Crash", ex.ToString());
                string? report = crashReports.Write(ex, "the game's start-up or frame loop", out string notWritten);
                ConsoleText.Error(report != null
                    ? $"curbside: Curbside closed unexpectedly ({ex.Message}). A report is in {report}"
                    : $"curbside: stopped by an internal error: {ex.Message} (details in {paths.LogFile}; no crash report: {notWritten})");
                return 1;
            }
            finally
            {
                beforeWindow.WindowDone();
                if (window != null)
                {
                    MainThread.Run(window.Dispose);
                }
                if (game == null)
                {
                    // A failed or abandoned start still closes the store once the worker lets go of it.
                    try
                    {
                        game = Join.Result(prepare);
                    }
                    catch (Exception)
                    {
                        // Reported above.
                    }
                }
                if (game?.Runtime is { } ended)
                {
                    Game.Platform.Analytics.GameEvents.EndSession(ended);
                }
                (game?.Store as IDisposable)?.Dispose();
            }
        }
        finally
        {
            CrashHandler.Uninstall();
            Log.ClearSinks();
        }
    }

    /// <summary>
    /// On the first thread: the window opened while the command line was read when it suits the plan
    /// (its size and mode are adjusted; multisampling cannot be, so a mismatch opens a new one), else a
    /// new window; null when none can be opened.
    /// </summary>
    private static RaylibHost? OpenWindow(WindowPlan plan, LaunchOptions o)
    {
        // A size asked for on the command line or a screenshot run is not the player's window.
        bool remember = o.WindowSize == null && o.Screenshot == null;
        var early = EarlyWindow.Take();
        if (early != null && early.Multisampled == RenderQuality.Multisampling)
        {
            early.RememberSize = remember;
            early.Adopt(plan.Width, plan.Height, plan.Fullscreen);
            return early;
        }
        early?.Dispose();
        var window = new RaylibHost { RememberSize = remember };
        if (window.Open(plan.Width, plan.Height, plan.Fullscreen))
        {
            return window;
        }
        window.Dispose();
        return null;
    }

    private sealed record Prepared(IPreferenceStore Store, Runtime? Runtime, GameOptions? Options);

    /// <summary>The window's size and mode, from the command line or the stored settings.</summary>
    private readonly record struct WindowPlan(int Width, int Height, bool Fullscreen);

    /// <summary>
    /// Store, engine and game up to the first frame, on a worker: no window calls. The window plan is
    /// handed over as soon as the store can tell it.
    /// </summary>
    private static Prepared Prepare(LaunchOptions o, DataPaths paths, TaskCompletionSource<WindowPlan> windowPlan, FramesBeforeWindow beforeWindow, DocumentPrefetch? prefetch,
        CrashReports crashReports, string? lastCrash)
    {
        try
        {
            if ((o.Autoplay || o.Replay != null) && o.Headless)
            {
                windowPlan.TrySetCanceled();
                return new Prepared(StoreFactory.Open(paths), null, null);
            }
            // The store opens on a worker of its own while the game's options, the engine and the game are
            // set up: the first read waits for it.
            var opening = Task.Run(() =>
            {
                var opened = StoreFactory.Open(paths);
                StartupPhases.Mark("store");
                return opened;
            });
            var options = SetUpPlatform(o, paths, lastCrash);
            var store = new PendingStore(opening);
            // A developer start straight into a level reads the player's save but never writes it.
            IPreferenceStore runStore = o.Level != null ? new OverlayPreferenceStore(store) : store;
            var runtime = new Runtime(runStore);
            prefetch?.Install(runtime);
            PlatformSetup.Install(runtime, options);
            runtime.Scenes.SceneLoaded += static scene => StartupPhases.Mark("scene " + scene.Name);
            GameApp.Start(runtime, options);
            // What the window is opened with (multisampling follows the graphics setting): read once the
            // game is set up, as the window opened early is only adjusted to it later.
            var settings = GameSettings.For(runtime);
            RenderQuality.Level = settings.Graphics;
            var size = o.WindowSize ?? settings.WindowSize ?? (RaylibHost.StartWidth, RaylibHost.StartHeight);
            windowPlan.TrySetResult(new WindowPlan(size.Width, size.Height, o.Fullscreen || (o.WindowSize == null && settings.StoredFullscreen)));
            // SHOW ME's driver: the autopilot sits above the game's screens, which only know the interface.
            Game.Autoplay.DemoPilot.Install(runtime);
            if (o.Replay != null && !o.Headless)
            {
                // Taken by the level's recorder when the scene starts on the first frame.
                runtime.Services.GetOrAdd(static () => new Game.Gameplay.Replays.ReplaySession()).Pending =
                    ReplayCommand.LoadForWindow(o.Replay);
            }
            StartupPhases.Mark("game set up");
            FollowSettings(crashReports, settings);
            CrashTest.At(o.Crash, CrashPoint.Start);
            if (o.Autoplay && o.Level != null)
            {
                // In the window the autopilot takes the wheel once the level has been set up.
                WindowFrame(runtime);
                Game.Autoplay.RouteDriver.Attach(Style(o));
            }
            else if (o.Autoplay)
            {
                MenuAutopilot.Install(runtime, Style(o));
            }
            if (o.RenderTest)
            {
                RenderTestScene.Register(runtime);
                runtime.Scenes.LoadSceneNow(RenderTestScene.Name);
            }
            else if (!o.Headless && o.Level == null && !o.Showcase)
            {
                // The start scene's first frame (offline it reads the built-in configuration at once) runs
                // here too, so the window's first frame already shows where start-up stands.
                long firstFrameStart = TimeProvider.System.GetTimestamp();
                WindowFrame(runtime);
                StartupPhases.Mark("start scene frame");
                if (o.Screenshot == null && !o.Autoplay)
                {
                    // A screenshot run shows the same moment however long the window took to open.
                    beforeWindow.Run(runtime, firstFrameStart);
                    StartupPhases.Mark("frames before window");
                }
            }
            return new Prepared(store.Store, runtime, options);
        }
        catch (Exception ex)
        {
            windowPlan.TrySetException(ex);
            throw;
        }
    }

    /// <summary>A frame the window would have run: on real time, not held for the network.</summary>
    private static void WindowFrame(Runtime runtime) => new HeadlessHost(runtime) { HoldsForOutsideWork = false }.Step();

    /// <summary>The report shows the settings as they were at the crash.</summary>
    private static void FollowSettings(CrashReports reports, GameSettings settings)
    {
        reports.Settings = Describe(settings);
        settings.Changed += _ => reports.Settings = Describe(settings);
    }

    private static string Describe(GameSettings s) =>
        $"music {(s.Music ? "on" : "off")}, graphics {s.Graphics}, steering {s.Steering}, arrow buttons {(s.ArrowButtons ? "on" : "off")}, " +
        $"fullscreen {(s.Fullscreen ? "on" : "off")}, window {(s.WindowSize is { } w ? $"{w.Width}x{w.Height}" : "default")}";

    private static GameOptions SetUpPlatform(LaunchOptions o, DataPaths paths, string? lastCrash)
    {
        var options = new GameOptions
        {
            DataDir = paths.Root,
            Level = o.Level,
            Car = o.Car,
            Showcase = o.Showcase,
            Autoplay = o.Autoplay,
            Headless = o.Headless,
            ConfigUrl = ConfigSettings.ChooseBase(o.ConfigUrl, Environment.GetEnvironmentVariable),
            ConfigReport = o.ConfigReport,
            AdNetworks = Game.Platform.Ads.AdNetworkSettings.Load(paths.Root, o.Ads),
            SignInFails = o.SignInFails,
            CrashNotice = lastCrash,
        };
        return options;
    }

    /// <summary>Whether the run opens the start scene, whose sequence first fetches the configuration.</summary>
    private static bool StartsWithConfiguration(LaunchOptions o) =>
        o.Level == null && !o.Showcase && !o.RenderTest && !((o.Autoplay || o.Replay != null) && o.Headless);

    /// <summary>The autopilot drives the level on its own runtime and store, so the player's progress is untouched.</summary>
    private static int RunAutoplay(LaunchOptions o, string dataDir)
    {
        if (o.Level == null)
        {
            ConsoleText.Error("--autoplay needs --level N");
            return 2;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var result = Game.Autoplay.AutoplayRunner.Run(o.Level.Value, o.Car ?? 0, Style(o),
            () => System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalSeconds);
        ConsoleText.Out(result.ToLine());
        if (result.Replay != null)
        {
            Game.Gameplay.Replays.ReplayFiles.SaveRun(dataDir, result.Replay);
        }
        return result.Complete ? 0 : 1;
    }

    private static Game.Autoplay.DriverStyle Style(LaunchOptions o) =>
        o.HumanSeed is int seed ? Game.Autoplay.DriverStyle.HumanLike(seed) : Game.Autoplay.DriverStyle.Exact;

    private static int RunHeadless(Runtime runtime, GameOptions options, LaunchOptions o)
    {
        // Made on the start-up worker: current there, not yet on this thread.
        runtime.MakeCurrent();
        var host = new HeadlessHost(runtime);
        var presses = new ScriptedPresses(o);
        // Without --frames, a scripted run goes on until its last press has had time to show.
        int? frames = o.Frames ?? (o.Autoplay ? LaunchOptions.AutoplayFrameCap : presses.Count > 0 ? null : LaunchOptions.DefaultScreenshotFrames);
        int? last = frames;
        int frame = 0;
        while (!options.Exit.Requested && (last == null || frame < last))
        {
            host.Step();
            frame++;
            presses.At(frame);
            CrashTest.At(o.Crash, CrashPoint.Frame, frame);
            CrashTest.At(o.Crash, CrashPoint.Thread, frame);
            if (last == null && presses.Done)
            {
                last = frame + LaunchOptions.AfterPressesFrames;
            }
        }
        string pressed = presses.Count > 0 ? $", {presses.Pressed} of {presses.Count} buttons pressed" : "";
        Log.Info("Startup", $"headless run ended after {runtime.Clock.FrameCount} frames in scene \"{runtime.Scenes.ActiveSceneName}\"{pressed}");
        return options.Exit.Code;
    }

    private static int RunWindow(RaylibHost host, Runtime runtime, GameOptions options, LaunchOptions o)
    {
        // Made on the start-up worker: current there, not yet on the window's thread.
        runtime.MakeCurrent();
        host.Runtime = runtime;
        if (o.Uncapped)
        {
            host.Uncap();
        }
        using var remember = new WindowSizeOnExit(host);
        if (o.Screenshot == null)
        {
            var firstMenuFrame = new FirstMenuFrame(runtime);
            Action<int> everyFrame = firstMenuFrame.Check;
            if (o.Crash != CrashPoint.None)
            {
                everyFrame = frame =>
                {
                    firstMenuFrame.Check(frame);
                    CrashTest.At(o.Crash, CrashPoint.Frame, frame);
                    CrashTest.At(o.Crash, CrashPoint.Thread, frame);
                };
            }
            host.Run(o.Frames, () => options.Exit.Requested, everyFrame);
            return options.Exit.Code;
        }

        int frames = Math.Max(1, o.Frames ?? LaunchOptions.DefaultScreenshotFrames);
        bool saved = false;
        host.PauseOnFocusLoss = false;
        // A screenshot shows the same moment on a fast or a slow display.
        host.FixedFrameTime = o.FrameTime ?? 1f / 60f;
        var firstMenu = new FirstMenuFrame(runtime);
        var presses = new ScriptedPresses(o);
        host.Run(frames, null, frame =>
        {
            firstMenu.Check(frame);
            presses.At(frame);
            CrashTest.At(o.Crash, CrashPoint.Frame, frame);
            CrashTest.At(o.Crash, CrashPoint.Thread, frame);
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
                GameSettings.For(host.Runtime).RememberWindowSize(w, h);
            }
        }
    }
}
