using Curbside.Game.Platform;

namespace Curbside.Game.Ads;

/// <summary>Link operations: store pages, the maker's page, social pages. Every link goes through <see cref="Links"/>.</summary>
public sealed partial class MyAdsManager
{
    public const string ShareContent = "Best Game to Play";

    /// <summary>The app's own page on the store's web site.</summary>
    public string AppStorePage => Links.StoreWebPage + Uri.EscapeDataString(PackageName);

    public void Call_MoreGames()
    {
        Links.Open(URL_DeveloperPage);
        SendKochavaEvents(TrackingEvents.Click_MoreGames, 0);
    }

    public void Call_FbLike() => Links.Open(URL_FBLink);

    public void Call_InstaFollow() => Links.Open(URL_InstaLink);

    public void Call_TwitterFollow() => Links.Open(URL_TwitLink);

    public void Call_YoutubeSubscribe() => Links.Open(URL_YouTube);

    public void Call_RateGame() => Links.Open(AppStorePage);

    public void Call_FBShareGame() => Links.Open(AppStorePage);

    public void Call_ShareGame() => Links.Open(AppStorePage);

    /// <summary>The share sheet with the product name and "Best Game to Play" followed by the store link.</summary>
    public void Call_NativeShareGame() => ShareSheet.ShareText(AppInfo.ProductName, ShareContent);
}
