using Curbside.Engine.Core;

namespace Curbside.Game.Platform.Analytics;

/// <summary>
/// Our own framework's events, beside the two services' ones, under the service name
/// <see cref="Service"/>: sessions, the level funnel, every ad step per network and placement,
/// rewards by source, clicks and notification opens. They go to the same log; without one
/// (a test, the simulator) nothing is written.
/// </summary>
public static class GameEvents
{
    public const string Service = "curbside";

    public const string SessionStart = "session_start";
    public const string SessionEnd = "session_end";
    public const string LevelStart = "level_start";
    public const string LevelComplete = "level_complete";
    public const string LevelFail = "level_fail";
    public const string AdRequest = "ad_request";
    public const string AdFill = "ad_fill";
    public const string AdNoFill = "ad_nofill";
    public const string AdShow = "ad_show";
    public const string AdClose = "ad_close";
    public const string AdReward = "ad_reward";
    public const string RewardPaid = "reward_paid";
    public const string PromoRedeemed = "promo_redeemed";
    public const string MenuAdClick = "menuad_click";
    public const string MoreGamesClick = "moregames_click";
    public const string NotificationOpen = "notification_open";

    /// <summary>Where rewards come from, as <see cref="RewardPaid"/>'s "source".</summary>
    public static class Sources
    {
        public const string Video = "video";
        public const string Promo = "promo";
        public const string Rate = "rate";
        public const string Share = "share";
        public const string Social = "social";
        public const string Push = "push";
        public const string Bonus = "bonus";
    }

    /// <summary>The run is over: how long it lasted (real seconds).</summary>
    public static void EndSession(Runtime runtime) =>
        runtime.Services.Find<AnalyticsLog>()?.Append(Service, SessionEnd, new Dictionary<string, object> { ["seconds"] = Math.Round(runtime.Clock.UnscaledTime, 1) });

    public static void Write(string name, Dictionary<string, object>? attributes = null) =>
        Runtime.CurrentOrNull?.Services.Find<AnalyticsLog>()?.Append(Service, name, attributes);

    /// <summary>An ad step: <paramref name="placement"/> is "interstitial", "rewarded" or "banner".</summary>
    public static void Ad(string name, string network, string placement) =>
        Write(name, new Dictionary<string, object> { ["network"] = network, ["placement"] = placement });

    public static void Reward(string source, int coins) =>
        Write(RewardPaid, new Dictionary<string, object> { ["source"] = source, ["coins"] = coins });
}
