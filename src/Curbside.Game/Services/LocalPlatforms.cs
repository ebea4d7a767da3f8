using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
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
        // A data folder that will not take them leaves the game without push or game services, never without the game.
        try
        {
            PushPlatform.StartLocal(runtime, options.DataDir, runtime.Store, runtime.WallClock);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Push", $"the push service cannot use the data folder: {ex.Message}");
        }
        try
        {
            GameServicesPlatform.StartLocal(runtime, options.DataDir, runtime.WallClock, options.SignInFails);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("GameServices", $"the game-services profile cannot use the data folder: {ex.Message}");
        }
    }
}
