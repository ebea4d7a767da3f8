using System.Globalization;
using Curbside.Engine.Storage;

namespace Curbside.StoreProbe;

/// <summary>
/// Writes a burst of numbered keys to a store and prints each key only after its write returned,
/// so a test that kills this process knows which writes must have survived.
/// Usage: Curbside.StoreProbe STORE-FILE COUNT
/// Or: Curbside.StoreProbe hold STORE-FILE, which opens the store, prints "owner" or the reason it
/// runs on a temporary store, and keeps it open until its standard input closes.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "hold")
        {
            return Hold(args[1]);
        }
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Console.Error.WriteLine("usage: Curbside.StoreProbe STORE-FILE COUNT");
            return 2;
        }
        using var store = new SqlitePreferenceStore(args[0]);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; i < count; i++)
        {
            string key = ProbeKey(i);
            // Each kind in turn, so all three write paths are exercised.
            switch (i % 3)
            {
                case 0: store.SetInt(key, i); break;
                case 1: store.SetFloat(key, i + 0.5f); break;
                default: store.SetString(key, "v" + i.ToString(CultureInfo.InvariantCulture)); break;
            }
            output.WriteLine(key);
            output.Flush();
        }
        output.WriteLine("done");
        output.Flush();
        return 0;
    }

    private static int Hold(string path)
    {
        using var store = new SqlitePreferenceStore(path);
        Console.Out.WriteLine(store.IsVolatile ? "temporary " + store.Health.Trouble : "owner");
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }

    private static string ProbeKey(int i) => "probe" + i.ToString(CultureInfo.InvariantCulture);
}
