using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform.Push;

/// <summary>The runtime's push service; null until the host starts one (tests set their own).</summary>
public static class PushPlatform
{
    public const string FolderName = "push";

    public static IPushService? Current
    {
        get => Runtime.CurrentOrNull?.Services.Find<IPushService>();
        set => Runtime.Current.Services.Put(value);
    }

    /// <summary>The local service, when that is the one in use (the tray view needs it).</summary>
    public static LocalPushService? Local => Current as LocalPushService;

    /// <summary>Starts the local service on the data folder and its tray view, which outlives every scene.</summary>
    public static LocalPushService StartLocal(Runtime runtime, string dataDir, IPreferenceStore store, IWallClock clock)
    {
        var service = new LocalPushService(Path.Combine(dataDir, FolderName), store, clock);
        runtime.AddSystem(service);
        runtime.Services.Set<IPushService>(service);
        PushTrayView.Create(service);
        return service;
    }
}
