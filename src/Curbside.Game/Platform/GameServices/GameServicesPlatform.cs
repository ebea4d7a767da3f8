using Curbside.Engine.Core;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform.GameServices;

/// <summary>The runtime's game-services platform; null until the host starts one (tests set their own).</summary>
public static class GameServicesPlatform
{
    public const string FolderName = "services";

    public static IGameServicesPlatform? Current
    {
        get => Runtime.CurrentOrNull?.Services.Find<IGameServicesPlatform>();
        set => Runtime.Current.Services.Put(value);
    }

    public static LocalProfileService? Local => Current as LocalProfileService;

    /// <summary>Starts the local profile service on the data folder and its screens, which outlive every scene.</summary>
    public static LocalProfileService StartLocal(Runtime runtime, string dataDir, IWallClock clock, bool signInFails)
    {
        var clockOfRuntime = runtime.Clock;
        var service = new LocalProfileService(Path.Combine(dataDir, FolderName), clock, () => clockOfRuntime.UnscaledTime)
        {
            SignInFails = signInFails,
        };
        runtime.AddSystem(service);
        runtime.Services.Set<IGameServicesPlatform>(service);
        GameServicesView.Create(service);
        return service;
    }
}
