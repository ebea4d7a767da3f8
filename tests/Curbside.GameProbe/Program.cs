using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;

namespace Curbside.GameProbe;

/// <summary>
/// Plays the seeded progress script on the real store file and prints "ack N" after action N has
/// returned, so a test that kills this process knows which actions must have survived.
/// Usage: Curbside.GameProbe STORE-FILE SEED COUNT (or: Curbside.GameProbe push DATA-DIR, see PushOpenScript)
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "push")
        {
            return PushOpenScript.Run(args[1]);
        }
        if (args.Length != 3
            || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
            || !int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Console.Error.WriteLine("usage: Curbside.GameProbe STORE-FILE SEED COUNT");
            return 2;
        }
        using var store = new SqlitePreferenceStore(args[0]);
        _ = new Runtime(store);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; i < count; i++)
        {
            ProgressScript.Run(seed, i);
            output.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        output.WriteLine("done");
        output.Flush();
        return 0;
    }
}
