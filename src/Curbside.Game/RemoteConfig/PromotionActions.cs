using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Ads;
using Curbside.Game.Platform;
using Curbside.Game.Platform.Analytics;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The ad manager's promotion operations: promo codes, the rate and share offers and answers, and
/// the update check. Each answer's key and its coins are written in one batch. They extend the
/// manager, so callers still write <c>ads.CheckFor_Rate(...)</c>, while the ads never call up into
/// the configuration they are read from.
/// </summary>
public static class PromotionActions
{
    public const string CodeWrong = "PromoCode Entered Incorrect";
    public const string CodeUsed = "PromoCode Used Already";
    public const string RewardToastTail = " Coins are Successfully Added";

    public static void CheckFor_PromoCode(this MyAdsManager ads, string _promocode)
    {
        // Spaces around a code are a slip of the keyboard (or a paste), never part of the code.
        string entered = (_promocode ?? "").Trim().ToLowerInvariant();
        var record = MyAdsReadXML.myScript;
        var codes = record?.Promocodes;
        int index = codes?.IndexOf(entered) ?? -1;
        if (index < 0)
        {
            ToastMessage.showToast(CodeWrong);
            return;
        }
        string code = codes![index];
        if (Prefs.HasKey(PrefKeys.PromoCode(code)))
        {
            ToastMessage.showToast(CodeUsed);
            return;
        }
        var rewards = record!.PromoRewards;
        if (rewards == null || index >= rewards.Count
            || !int.TryParse(rewards[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int coins)
            || coins <= 0)
        {
            // A code without a usable reward stays unredeemed, so a corrected document can still pay it;
            // a reward of 0 or below would take the player's coins.
            Engine.Diagnostics.Log.Warn("Config", $"promo code \"{code}\" has no whole reward above 0; nothing paid");
            ToastMessage.showToast(CodeWrong);
            return;
        }
        Runtime.Current.Store.Batch(_ =>
        {
            Prefs.SetString(PrefKeys.PromoCode(code), PrefKeys.PromoCodeValue(code));
            ads.Set_Coins(coins, true);
        });
        ads.SendKochavaEvents(MyAdsManager.TrackingEvents.PromoCodeUsed, 0);
        GameEvents.Write(GameEvents.PromoRedeemed, new Dictionary<string, object> { ["code"] = code, ["coins"] = coins });
        GameEvents.Reward(GameEvents.Sources.Promo, coins);
    }

    public static void CheckFor_Rate(this MyAdsManager ads, int _levelnum, float _delay)
    {
        if (Prefs.HasKey(MyAdsGamePrefs.IsRate))
        {
            return;
        }
        ads.StartRoutine(OfferAfter(_levelnum, _delay, share: false));
    }

    public static void CheckFor_Share(this MyAdsManager ads, int _levelnum, float _delay)
    {
        if (Prefs.HasKey(MyAdsGamePrefs.IsShare))
        {
            return;
        }
        ads.StartRoutine(OfferAfter(_levelnum, _delay, share: true));
    }

    private static IEnumerator<Wait> OfferAfter(int level, float delay, bool share)
    {
        yield return Wait.Seconds(delay);
        // The document is read after the wait, so one that arrives during the delay still decides
        // whether this level has an offer.
        var record = MyAdsReadXML.myScript;
        var levels = share ? record?.ShareLevels : record?.RateLevels;
        if (levels == null || !levels.Contains(level))
        {
            yield break;
        }
        // The player may have left the level meanwhile: then there is no pop-up to show.
        var pages = RateSharePages.myScript;
        if (share)
        {
            pages?.Share_In();
        }
        else
        {
            pages?.Rate_In();
        }
    }

    public static void Rate_Success(this MyAdsManager ads) =>
        Answer(ads, MyAdsGamePrefs.IsRate, MyAdsReadXML.myScript?.RateReward ?? 0, MyAdsManager.TrackingEvents.Click_Rate);

    public static void Share_Success(this MyAdsManager ads) =>
        Answer(ads, MyAdsGamePrefs.IsShare, MyAdsReadXML.myScript?.ShareReward ?? 0, MyAdsManager.TrackingEvents.Click_Share);

    private static void Answer(MyAdsManager ads, string key, int reward, MyAdsManager.TrackingEvents tracking)
    {
        Links.Open(AppInfo.MarketLink);
        Runtime.Current.Store.Batch(_ =>
        {
            Prefs.SetString(key, "Yes");
            if (reward >= 1)
            {
                ads.Set_Coins(reward);
            }
        });
        if (reward >= 1)
        {
            GameEvents.Reward(key == MyAdsGamePrefs.IsRate ? GameEvents.Sources.Rate : GameEvents.Sources.Share, reward);
        }
        if (reward >= 1)
        {
            ToastMessage.showToast(reward.ToString(CultureInfo.InvariantCulture) + RewardToastTail);
        }
        ads.SendKochavaEvents(tracking, 0);
    }

    /// <summary>True when this app's version text equals the published one (text equality only).</summary>
    public static bool Check_GameUpdate(this MyAdsManager ads) => AppInfo.Version == MyAdsReadXML.LiveVersion;
}
