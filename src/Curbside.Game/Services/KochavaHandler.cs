using Curbside.Engine.Core;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Services;

/// <summary>Builds and sends one attribution event per call; lives beside the ad manager, so every scene has it.</summary>
public sealed class KochavaHandler : Component
{
    private static KochavaHandler? _myScript { get => SceneInstance<KochavaHandler>.Current; set => SceneInstance<KochavaHandler>.Current = value; }

    public static KochavaHandler? myScript
    {
        get
        {
            if (SceneInstance<KochavaHandler>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<KochavaHandler>() : null;
            }
            return _myScript;
        }
    }

    /// <summary>Drops the cached instance (a new run in the same process).</summary>

    /// <summary>The last event built.</summary>
    public AttributionEvent? myNewEvent { get; private set; }

    /// <summary>
    /// <paramref name="_myEvent"/> is the standard level-complete kind (<see cref="AttributionEvent.LevelCompleteName"/>)
    /// or a custom kind's name; a level-complete event carries <paramref name="_level"/> as decimal text.
    /// </summary>
    public void SendEvent(string _myEvent, int _level)
    {
        if (_myEvent == AttributionEvent.LevelCompleteName)
        {
            myNewEvent = AttributionEvent.LevelComplete();
            myNewEvent.Level = _level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            myNewEvent = AttributionEvent.Custom(_myEvent);
        }
        AnalyticsServices.Attribution?.Send(myNewEvent);
    }
}
