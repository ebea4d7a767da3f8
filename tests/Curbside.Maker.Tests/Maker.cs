namespace Curbside.Maker.Tests;

/// <summary>The maker's console and the game, started as a shell would start them.</summary>
internal static class Maker
{
    public static (int Code, string Output, string Error) Run(params string[] args) => Start("MakerPath", args);

    public static (int Code, string Output, string Error) Game(params string[] args) => Start("GamePath", args);

    private static (int Code, string Output, string Error) Start(string which, string[] args)
    {
        var info = ProbeProcess.Info(ProbeProcess.BuiltPath(typeof(Maker).Assembly, which), args);
        // Neither needs a display here; a window would only slow the test.
        info.Environment.Remove("DISPLAY");
        var run = ProbeProcess.Run(info);
        return (run.Code, run.Output.Trim(), run.Error.Trim());
    }
}
