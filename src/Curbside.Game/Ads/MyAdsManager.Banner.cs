using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Ads;

/// <summary>The banner: requested through the display network at most once per refresh period.</summary>
public sealed partial class MyAdsManager
{
    /// <summary>
    /// The simulated banner sits along the bottom edge, between the steering and the pedals, so it
    /// never covers the top bar or the timer.
    /// </summary>
    public const AdPosition BannerPosition = AdPosition.Bottom;

    public void ShowBannerAd(bool _state)
    {
        if (AdsFreeGame)
        {
            return;
        }
        var display = GoogleMobileAdsDemoScript.myScript;
        if (_state)
        {
            if (!IsBannerCanShow)
            {
                AdTrace.Write("banner", "inside the refresh period: not requested");
                return;
            }
            if (display == null)
            {
                return;
            }
            AdTrace.Write("banner", "requested");
            display.RequestBanner(AdSize.Banner, BannerPosition);
            IsBannerCanShow = false;
            Invoke(_checkBannerRefreshRate, AdBannerRefreshRate);
        }
        else if (display != null && display.HasBanner)
        {
            AdTrace.Write("banner", "hidden");
            display.DestroyBanner();
        }
    }

    public void CheckBannerRefreshRate()
    {
        IsBannerCanShow = true;
        if (Is_AdMobBannerAutoRefresh)
        {
            ShowBannerAd(true);
        }
    }
}
