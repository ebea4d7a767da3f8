using Curbside.Engine.Core;

namespace Curbside.Game.Push;

/// <summary>Starts the push service and pays notification rewards; lives in the start scene.</summary>
public sealed class OneSignalHandler : Component
{
    private static OneSignalHandler? _myScript;

    public static OneSignalHandler? myScript
    {
        get
        {
            if (_myScript == null || _myScript.IsDestroyed)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<OneSignalHandler>() : null;
            }
            return _myScript;
        }
    }

    /// <summary>Starts the push service with the configured app id; once per run.</summary>
    public void Init_OneSignal() { }
}
