using Curbside.Engine.Core;
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Push;

/// <summary>
/// Puts the push handler in the start scene. Until the configuration reader is there to start it with
/// the configured app id, the handler starts itself with the built-in one.
/// </summary>
public sealed class PushStartHook : Component
{
    /// <summary>The push app id of the built-in main document, used only without a configuration reader.</summary>
    public const string BuiltInAppId = "curbside-racing-local";

    public static OneSignalHandler Build()
    {
        var obj = new SceneObject("OneSignalHandler");
        obj.AddComponent<PushStartHook>();
        return obj.AddComponent<OneSignalHandler>();
    }

    protected override void Start()
    {
        if (MyAdsReadXML.myScript == null)
        {
            GetComponent<OneSignalHandler>()?.Init_OneSignal(BuiltInAppId);
        }
    }
}
