namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Starts the push service once the configuration has named its app id. The push facade implements
/// it; the reader finds it among the loaded scenes, so the configuration never names push code.
/// </summary>
public interface IPushStarter
{
    void Init_OneSignal();
}
