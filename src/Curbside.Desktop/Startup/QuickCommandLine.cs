namespace Curbside.Desktop.Startup;

/// <summary>
/// The usual launches (nothing, or a data folder and a frame count) read without building the full
/// parser, whose first use costs more than the rest of start-up before the store. Anything else, or
/// anything unusual in these (a repeat, an empty value, a value that looks like an option), is left to
/// the full parser, so its errors and messages stay the only ones.
/// </summary>
internal static class QuickCommandLine
{
    /// <summary>The options these arguments ask for, or null when the full parser must read them.</summary>
    public static LaunchOptions? TryRead(string[] args)
    {
        string? dataDir = null;
        int? frames = null;
        for (int i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length || !IsPlainValue(args[i + 1]))
            {
                return null;
            }
            string value = args[i + 1];
            switch (args[i])
            {
                case "--data-dir" when dataDir == null:
                    dataDir = value;
                    break;
                case "--frames" when frames == null && TryReadCount(value, out int n):
                    frames = n;
                    break;
                default:
                    return null;
            }
        }
        return new LaunchOptions { DataDir = dataDir, Frames = frames };
    }

    // Blank or option-like values, and response files, are the full parser's to judge.
    private static bool IsPlainValue(string value) =>
        !string.IsNullOrWhiteSpace(value) && value[0] != '-' && value[0] != '@';

    /// <summary>A plain count of at most nine digits; zero is read too (it is refused with the usual message).</summary>
    private static bool TryReadCount(string text, out int value)
    {
        value = 0;
        if (text.Length is 0 or > 9)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
