using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>
/// Extra seconds before the interstitial on the level-complete and level-failed pages, one pair per
/// runtime. The configuration writes them (as <c>MyAdsReadXML.AdDelay_LC</c> and <c>AdDelay_LF</c>); the
/// manager only reads them, so it needs nothing from the configuration's code.
/// </summary>
public sealed class AdPageDelays
{
    public static float LevelComplete { get => RuntimeState<AdPageDelays>.Value._levelComplete; set => RuntimeState<AdPageDelays>.Value._levelComplete = value; }

    public static float LevelFailed { get => RuntimeState<AdPageDelays>.Value._levelFailed; set => RuntimeState<AdPageDelays>.Value._levelFailed = value; }

    private float _levelComplete, _levelFailed;
}
