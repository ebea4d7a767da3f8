namespace Curbside.Game.Ads;

/// <summary>The promotion operations (promo codes, rate and share answers, update check) live with the configuration.</summary>
public sealed partial class MyAdsManager
{
    public void CheckFor_PromoCode(string _promocode) => RemoteConfig.PromotionActions.CheckFor_PromoCode(this, _promocode);

    public void Rate_Success() => RemoteConfig.PromotionActions.Rate_Success(this);

    public void Share_Success() => RemoteConfig.PromotionActions.Share_Success(this);

    public bool Check_GameUpdate() => RemoteConfig.PromotionActions.Check_GameUpdate();
}
