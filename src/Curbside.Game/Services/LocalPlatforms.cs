using Curbside.Engine.Core;
using Curbside.Game.Platform.GameServices;
using Curbside.Game.Platform.Push;

namespace Curbside.Game.Services;

/// <summary>Starts this machine's push service and game-services profile on the data folder.</summary>
public static class LocalPlatforms
{
    public static void Start(Runtime runtime, GameOptions options)
    {
        if (string.IsNullOrEmpty(options.DataDir) || options.Showcase)
        {
            return;
        }
        PushPlatform.StartLocal(runtime, options.DataDir, runtime.Store, runtime.WallClock);
        GameServicesPlatform.StartLocal(runtime, options.DataDir, runtime.WallClock, options.SignInFails);
    }
}
