/*
 * Starts the desktop program: it reads the command line, checks it and runs the game, a benchmark
 * or the icon writer. Main does the early start-up work in a fixed order, then calls Execute
 * either directly or on a worker while its own thread opens the window. Execute tries the quick
 * reader first and falls back to the full System.CommandLine definition in ExecuteFull; game
 * launches from both end in Launch. The int each path returns is the process exit status: 2 for
 * rejected input, 1 for an exception caught in Launch, otherwise what the launcher or subcommand
 * reports.
 */
using System.CommandLine;
using Curbside.Desktop.Bench;
using Curbside.Desktop.Startup;

namespace Curbside.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Before any thread allocates, so the heap's rules hold from the first block.
        Host.NativeHeap.Configure();
        StartupPhases.Begin();
        // Level data and the database library warm up on workers while the command line is read, and a
        // plain launch's configuration request goes out.
        StartupWarmers.Begin(EarlyConfigRequest.OpensStartScene(args, out _));
        EarlyConfigRequest.Send(args);
        if (EarlyWindow.Wanted(args))
        {
            // The command line is read and the game set up on a worker while this thread opens the
            // window; the worker hands the window loop back to this thread.
            MainThread.Claim();
            // Started only after Claim, so the main thread is already claimed when Execute begins,
            // and before Open, so reading the command line overlaps with opening the window.
            var invocation = Task.Run(() => Execute(args));
            try
            {
                EarlyWindow.Open();
                StartupPhases.Mark("window open");
                // Keeps this thread serving the worker's requests; it is given the task so that it
                // can tell when the worker has finished.
                MainThread.Pump(invocation);
            }
            finally
            {
                // In the finally block so that it also runs when Open or Pump throws.
                EarlyWindow.CloseIfUnused();
            }
            // The worker's return value is the exit status, just as on the direct path below.
            return Join.Result(invocation);
        }
        return Execute(args);
    }

    /// <summary>
    /// May run on a worker thread or on the main thread, depending on the branch Main took, so code
    /// reached from here must not assume either.
    /// </summary>
    private static int Execute(string[] args)
    {
        // A null result means the quick reader does not handle these arguments, and the full
        // parser takes them from the start.
        if (QuickCommandLine.TryRead(args) is { } quick)
        {
            StartupPhases.Mark("command line");
            // The quick path carries no crash or ads text. With a null crash option, ChooseCrash
            // still consults the environment variable.
            return Launch(quick, null, null);
        }
        return ExecuteFull(args, Launch);
    }

    /// <summary>The full command line; <paramref name="launch"/> gets what a game launch asked for (a test reads it there).</summary>
    internal static int ExecuteFull(string[] args, Func<LaunchOptions, string?, string?, int> launch)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the store, cache and log (default: the per-user app data folder)", HelpName = "DIR" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Draw --frames frames, save the last one as a PNG here and exit", HelpName = "FILE" };
        // The nullable number options stay null when absent, so later code can tell "not given"
        // from an explicit 0, which is a valid value for --car.
        var frames = new Option<int?>("--frames") { Description = "Number of frames to run (screenshot default 30)", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "No window: step frames with the headless host" };
        var level = new Option<int?>("--level") { Description = "Start straight in this level (1-20)", HelpName = "N" };
        var car = new Option<int?>("--car") { Description = "Car for --level (0-10)", HelpName = "C" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot drive the level" };
        var human = new Option<int?>("--human") { Description = "With --autoplay: drive like a person (off-centre, a little crooked, loose speeds), seeded", HelpName = "SEED" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded run (a .replay file) in the window, or with --headless print its result line", HelpName = "FILE" };
        var showcase = new Option<bool>("--showcase") { Description = "Show the UI kit showcase instead of the game" };
        var renderTest = new Option<bool>("--render-test") { Description = "Show the renderer's test scene" };
        // Several names may follow one --press, and the option may also be repeated: "--press A B"
        // and "--press A --press B" both give A, B.
        var press = new Option<string[]>("--press") { Description = "Press these buttons by object name, one every --press-gap frames (scripted screenshots)", HelpName = "NAME", AllowMultipleArgumentsPerToken = true };
        var frameTime = new Option<float?>("--frame-time") { Description = "Seconds the game advances per frame of a --screenshot run (default 1/60; larger gets far into a level in few frames)", HelpName = "S" };
        var configUrl = new Option<string?>("--config-url") { Description = "Fetch the configuration documents from BASE (also the CURBSIDE_CONFIG_URL environment variable)", HelpName = "BASE" };
        var configReport = new Option<bool>("--config-report") { Description = "Print where each configuration field came from (server or built-in copy)" };
        var ads = new Option<string?>("--ads") { Description = "Simulated ad networks, e.g. \"display=off,video=fill:0.5,mediation=latency:4,seed=7\" (on top of ads.txt in the data folder)", HelpName = "SPEC" };
        var signInFails = new Option<bool>("--sign-in-fails") { Description = "The local game-services profile refuses every sign-in (to try the failure path)" };
        var windowSize = new Option<string?>("--window-size") { Description = "Open the window at this size, e.g. 1920x1080 (default: the size it had last time)", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen (F11 or Alt+Enter switches in the game)" };
        var uncapped = new Option<bool>("--uncapped") { Description = "Draw frames as fast as they go, without the 60 fps cap or vsync (for timing the renderer)" };
        var crash = new Option<string?>("--crash") { Description = "Crash on purpose (start, frame or thread), to try the crash report", Hidden = true };
        // Unlike the nullable options this one has a default, so LaunchOptions.PressGap receives
        // 60 when the option is absent.
        var pressGap = new Option<int>("--press-gap") { Description = "Frames between scripted presses", DefaultValueFactory = _ => 60 };

        var root = new RootCommand("Curbside, a car-parking game");
        root.Options.Add(dataDir);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(headless);
        root.Options.Add(level);
        root.Options.Add(car);
        root.Options.Add(autoplay);
        root.Options.Add(human);
        root.Options.Add(replay);
        root.Options.Add(showcase);
        root.Options.Add(renderTest);
        root.Options.Add(press);
        root.Options.Add(pressGap);
        root.Options.Add(frameTime);
        root.Options.Add(configUrl);
        root.Options.Add(configReport);
        root.Options.Add(ads);
        root.Options.Add(signInFails);
        root.Options.Add(windowSize);
        root.Options.Add(fullscreen);
        root.Options.Add(uncapped);
        root.Options.Add(crash);
        // Runs when no subcommand was named. Its return value comes back through Invoke as the
        // exit status.
        root.SetAction(parse =>
        {
            StartupPhases.Mark("command line");
            var sizeText = parse.GetValue(windowSize);
            (int, int)? size = null;
            // An absent option leaves size null, which is no error; only text that was given and
            // cannot be read stops the launch here.
            if (sizeText != null)
            {
                size = ParseSize(sizeText);
                if (size == null)
                {
                    Console.Error.WriteLine("--window-size must look like 1280x720, at least 640x360");
                    return 2;
                }
            }
            var options = new LaunchOptions
            {
                WindowSize = size,
                Fullscreen = parse.GetValue(fullscreen),
                Uncapped = parse.GetValue(uncapped),
                DataDir = parse.GetValue(dataDir),
                Screenshot = parse.GetValue(screenshot),
                Frames = parse.GetValue(frames),
                Headless = parse.GetValue(headless),
                Level = parse.GetValue(level),
                Car = parse.GetValue(car),
                Autoplay = parse.GetValue(autoplay),
                HumanSeed = parse.GetValue(human),
                Replay = parse.GetValue(replay),
                Showcase = parse.GetValue(showcase),
                RenderTest = parse.GetValue(renderTest),
                Press = parse.GetValue(press) ?? Array.Empty<string>(),
                PressGap = parse.GetValue(pressGap),
                FrameTime = parse.GetValue(frameTime),
                ConfigUrl = parse.GetValue(configUrl),
                ConfigReport = parse.GetValue(configReport),
                SignInFails = parse.GetValue(signInFails),
            };
            // Crash and ads travel as raw text beside the options because Launch parses them and
            // fills in the matching fields. The other option values are checked there too, not
            // here.
            return launch(options, parse.GetValue(crash), parse.GetValue(ads));
        });

        // Zero arguments are allowed, so a bare "bench" passes an empty array, which stands for
        // the whole suite.
        var benchParts = new Argument<string[]>("part") { Description = "Run only these parts (" + BenchSuite.PartNames + "); all when none", Arity = ArgumentArity.ZeroOrMore };
        var bench = new Command("bench", "Headless benchmarks; prints \"bench name value unit\" lines and \"bench done\"");
        bench.Arguments.Add(benchParts);
        bench.SetAction(parse =>
        {
            var parts = parse.GetValue(benchParts) ?? Array.Empty<string>();
            // A false result from the suite becomes status 2, the same as for rejected input.
            return BenchSuite.Run(new BenchReport(new DroppingWriter(Console.Out)), parts) ? 0 : 2;
        });
        root.Subcommands.Add(bench);
        root.Subcommands.Add(Platform.IconCommand.Create());

        // Parsing runs no action yet, so errors can be reported in the program's own form before
        // Invoke has any effect.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Bad input is the caller's error: a plain message and status 2, as for invalid values.
            foreach (var e in parsed.Errors)
            {
                ConsoleText.Error("curbside: " + e.Message);
            }
            ConsoleText.Error("Try --help.");
            return 2;
        }
        // These writers receive what the library itself prints, such as the help text. The size
        // error in the root action goes to Console.Error directly.
        return parsed.Invoke(new InvocationConfiguration
        {
            Output = new DroppingWriter(Console.Out),
            Error = new DroppingWriter(Console.Error),
        });
    }

    /// <summary>Checks what the command line asked for, then starts the game; the fast and the full reading end here alike.</summary>
    internal static int Launch(LaunchOptions options, string? crashOption, string? adsSpec)
    {
        // Null means no error. The checks run in order (options, crash point, ads text) and each
        // is skipped once an earlier one has failed, so only the first problem is reported.
        string? error = options.Validate();
        if (error == null)
        {
            error = ChooseCrash(crashOption, out var point);
            // "with" makes a changed copy, so the object the caller passed in keeps its values.
            options = options with { Crash = point };
        }
        if (error == null)
        {
            try
            {
                // Parsed only to find mistakes: the result is dropped and the options carry the
                // text itself. A missing spec is checked as empty text but stays null in the
                // options.
                _ = Game.Platform.Ads.AdNetworkSettings.Parse(adsSpec ?? "");
                options = options with { Ads = adsSpec };
            }
            catch (FormatException ex)
            {
                error = "--ads: " + ex.Message;
            }
        }
        if (error != null)
        {
            ConsoleText.Error("curbside: " + error);
            return 2;
        }
        try
        {
            // Past this point the input has been accepted; an exception from here gives status 1,
            // which sets it apart from the 2 of bad input.
            return Launcher.Run(options);
        }
        catch (Exception ex)
        {
            // Whatever escaped start-up: one line, not a stack trace.
            ConsoleText.Error("curbside: stopped by an internal error: " + ex.Message);
            return 1;
        }
    }

    /// <summary>The test crash from --crash, else from the environment (an unknown value there is only warned about).</summary>
    private static string? ChooseCrash(string? option, out CrashPoint point)
    {
        // The option wins: when it is given, the environment variable is not read. A bad option
        // value returns a message that stops the launch, whereas a bad variable only prints one
        // and returns null, so the game still starts.
        if (option != null)
        {
            return CrashTest.TryParse(option, out point) ? null : $"--crash: expected start, frame or thread, not \"{option}\"";
        }
        string? variable = Environment.GetEnvironmentVariable(CrashTest.Variable);
        if (!CrashTest.TryParse(variable, out point))
        {
            ConsoleText.Error($"curbside: {CrashTest.Variable}=\"{variable}\" is not start, frame or thread; ignored");
        }
        return null;
    }

    /// <summary>
    /// Reads "1280x720", with either case of x, and returns null for anything else. "1280x720x2"
    /// fails on the number of parts. NumberStyles.None admits digits only, so "-1280x720" and "1280
    /// x 720" fail as well, and a number too large for an int makes TryParse return false instead
    /// of throwing. The smallest usable size is decided by GameSettings.IsUsableSize, so the
    /// message in the root action has to agree with it.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            && Game.Presentation.GameSettings.IsUsableSize(w, h))
        {
            return (w, h);
        }
        return null;
    }
}
