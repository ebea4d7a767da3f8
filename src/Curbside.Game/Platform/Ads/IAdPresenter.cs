namespace Curbside.Game.Platform.Ads;

/// <summary>What puts the simulated networks' ads in front of the player: the window's overlay, or the simulator's viewer.</summary>
public interface IAdPresenter
{
    /// <summary>A full-screen ad is up.</summary>
    bool IsShowing { get; }

    /// <summary>Shows <paramref name="card"/>; false (and no callback) when another full-screen ad is already up.</summary>
    bool Present(AdCard card);

    void ShowBanner(string network, int poster);

    void HideBanner();

    bool IsBannerShown { get; }
}

/// <summary>Shows nothing and closes every card at once as watched; for runs without a viewer.</summary>
public sealed class NullAdPresenter : IAdPresenter
{
    public bool IsShowing => false;
    public bool IsBannerShown { get; private set; }

    public bool Present(AdCard card)
    {
        card.Ended?.Invoke();
        card.Done(AdCardResult.Completed);
        return true;
    }

    public void ShowBanner(string network, int poster) => IsBannerShown = true;

    public void HideBanner() => IsBannerShown = false;
}
