using System.CommandLine;
using Curbside.Desktop.Bench;
using Curbside.Desktop.Startup;

namespace Curbside.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the store, cache and log (default: the per-user app data folder)", HelpName = "DIR" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Draw --frames frames, save the last one as a PNG here and exit", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Number of frames to run (screenshot default 30)", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "No window: step frames with the headless host" };
        var level = new Option<int?>("--level") { Description = "Start straight in this level (1-20)", HelpName = "N" };
        var car = new Option<int?>("--car") { Description = "Car for --level (0-10)", HelpName = "C" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot drive the level" };
        var showcase = new Option<bool>("--showcase") { Description = "Show the UI kit showcase instead of the game" };
        var renderTest = new Option<bool>("--render-test") { Description = "Show the renderer's test scene" };
        var press = new Option<string[]>("--press") { Description = "Press these buttons by object name, one every --press-gap frames (scripted screenshots)", HelpName = "NAME", AllowMultipleArgumentsPerToken = true };
        var frameTime = new Option<float?>("--frame-time") { Description = "Seconds the game advances per frame of a --screenshot run (default 1/60; larger gets far into a level in few frames)", HelpName = "S" };
        var signInFails = new Option<bool>("--sign-in-fails") { Description = "The local game-services profile refuses every sign-in (to try the failure path)" };
        var pressGap = new Option<int>("--press-gap") { Description = "Frames between scripted presses", DefaultValueFactory = _ => 60 };

        var root = new RootCommand("Curbside, a car-parking game");
        root.Options.Add(dataDir);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(headless);
        root.Options.Add(level);
        root.Options.Add(car);
        root.Options.Add(autoplay);
        root.Options.Add(showcase);
        root.Options.Add(renderTest);
        root.Options.Add(press);
        root.Options.Add(pressGap);
        root.Options.Add(frameTime);
        root.Options.Add(signInFails);
        root.SetAction(parse =>
        {
            var options = new LaunchOptions
            {
                DataDir = parse.GetValue(dataDir),
                Screenshot = parse.GetValue(screenshot),
                Frames = parse.GetValue(frames),
                Headless = parse.GetValue(headless),
                Level = parse.GetValue(level),
                Car = parse.GetValue(car),
                Autoplay = parse.GetValue(autoplay),
                Showcase = parse.GetValue(showcase),
                RenderTest = parse.GetValue(renderTest),
                Press = parse.GetValue(press) ?? Array.Empty<string>(),
                PressGap = Math.Max(1, parse.GetValue(pressGap)),
                FrameTime = parse.GetValue(frameTime),
                SignInFails = parse.GetValue(signInFails),
            };
            if (options.Level is < 1 or > 20)
            {
                Console.Error.WriteLine("--level must be between 1 and 20");
                return 2;
            }
            if (options.Car is < 0 or > 10)
            {
                Console.Error.WriteLine("--car must be between 0 and 10");
                return 2;
            }
            if (options.FrameTime is <= 0f or > 0.16f)
            {
                Console.Error.WriteLine("--frame-time must be above 0 and at most 0.16");
                return 2;
            }
            if (options.Frames is < 1)
            {
                Console.Error.WriteLine("--frames must be at least 1");
                return 2;
            }
            return Launcher.Run(options);
        });

        var bench = new Command("bench", "Headless benchmarks; prints \"bench name value unit\" lines and \"bench done\"");
        bench.SetAction(_ =>
        {
            BenchSuite.Run(new BenchReport(Console.Out));
            return 0;
        });
        root.Subcommands.Add(bench);
        root.Subcommands.Add(PushSendCommand.Create());

        return root.Parse(args).Invoke();
    }
}
