namespace Curbside.Game.Ads;

/// <summary>
/// The configuration record as the ad manager reads it: which pages may show an interstitial and the
/// two rotation orders. The configuration reader implements it and registers itself when it wakes.
/// </summary>
public interface IAdsRecord
{
    List<int>? AdCanShowPages { get; }
    List<int>? AdRotaionOrder_Interstitial { get; }
    List<int>? AdRotaionOrder_RewardVideo { get; }
}
