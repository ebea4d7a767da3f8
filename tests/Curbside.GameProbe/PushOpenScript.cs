using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Push;
using Curbside.Game.Push;

namespace Curbside.GameProbe;

/// <summary>
/// Opens every notification in the tray of DATA-DIR, one after another, printing "ack N" after open
/// N has returned; a test kills the process part-way and checks that each one is paid exactly when gone.
/// </summary>
internal static class PushOpenScript
{
    public static int Run(string dataDir)
    {
        using var store = new SqlitePreferenceStore(Path.Combine(dataDir, "prefs.db"));
        var clock = new SystemWallClock();
        _ = new Runtime(store, clock);
        var service = new LocalPushService(Path.Combine(dataDir, PushPlatform.FolderName), store, clock);
        PushPlatform.Current = service;
        service.StartInit("probe", OneSignalHandler.HandleNotificationReceived, OneSignalHandler.HandleNotificationOpened);
        var output = Console.Out;
        output.WriteLine("ready");
        output.Flush();
        for (int i = 0; service.Tray.Count > 0; i++)
        {
            service.Open(service.Tray[0].Id);
            output.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
        output.WriteLine("done");
        output.Flush();
        return 0;
    }
}
