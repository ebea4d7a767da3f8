/*
 * Turns a TrackingEvents value and a level number into analytics calls over two independent
 * routes. In SendKochavaEvents the name chosen for the attribution service also acts as the gate:
 * without one, no trace, game event or send happens. FabricEvents feeds AnalyticsServices.Events
 * and handles a smaller set of events. Neither route keeps state of its own.
 */
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Services;

namespace Curbside.Game.Ads;

/// <summary>The analytics vocabulary mapped to the two services.</summary>
public sealed partial class MyAdsManager
{
    /// <summary>The route every flow uses: the attribution service. Promo codes send nothing.</summary>
    public void SendKochavaEvents(TrackingEvents _event, int _level)
    {
        // Apart from ReachedLevel, the enum member's own name is what gets sent (Click_Rate goes
        // out as "Click_Rate"), so renaming a member changes the reported event.
        string? kind = _event switch
        {
            TrackingEvents.ReachedLevel => AttributionEvent.LevelCompleteName,
            TrackingEvents.Click_MenuAd or TrackingEvents.Click_MiniMoreGames or TrackingEvents.Click_MoreGames
                or TrackingEvents.Click_Share or TrackingEvents.Click_Rate or TrackingEvents.RewardVideo_Double
                or TrackingEvents.RewardVideo_Upgrade or TrackingEvents.RewardVideo_Revive or TrackingEvents.RewardVideo_Coins => _event.ToString(),
            _ => null,
        };
        if (kind == null)
        {
            return;
        }
        AdTrace.Write("event", $"{_event} {_level}");
        // Rewarded videos get no case because RewardVideoSuccess already writes their game event
        // before calling here.
        switch (_event)
        {
            case TrackingEvents.Click_MenuAd: GameEvents.Write(GameEvents.MenuAdClick); break;
            case TrackingEvents.Click_MiniMoreGames: GameEvents.Write(GameEvents.MoreGamesClick, new Dictionary<string, object> { ["list"] = "mini" }); break;
            case TrackingEvents.Click_MoreGames: GameEvents.Write(GameEvents.MoreGamesClick, new Dictionary<string, object> { ["list"] = "store" }); break;
        }
        // With no handler only this send is skipped; the trace and game event above are already
        // written.
        KochavaHandler.myScript?.SendEvent(kind, _level);
    }

    /// <summary>The event-analytics route; no flow of the game calls it.</summary>
    public void FabricEvents(TrackingEvents _event, int _level)
    {
        var events = AnalyticsServices.Events;
        if (events == null)
        {
            return;
        }
        // Only ReachedLevel passes _level on; the click cases send fixed text, and other events
        // are dropped.
        switch (_event)
        {
            case TrackingEvents.ReachedLevel:
                events.LogCustom(nameof(TrackingEvents.ReachedLevel), new Dictionary<string, object> { ["LevleNo:"] = _level });
                break;
            case TrackingEvents.Click_MenuAd:
                events.LogCustom(nameof(TrackingEvents.Click_MenuAd), new Dictionary<string, object> { ["MenuAdClicks:"] = "MenuAdClick" });
                break;
            case TrackingEvents.Click_MiniMoreGames:
                events.LogCustom(nameof(TrackingEvents.Click_MiniMoreGames), new Dictionary<string, object> { ["MiniMoreGamesClicks:"] = "MiniMoreGamesClick" });
                break;
        }
    }
}
