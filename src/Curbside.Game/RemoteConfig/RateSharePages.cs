using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The rate and share pop-ups of the level-complete screen. The main buttons answer (store the key,
/// pay the reward); "later" only closes. Both may be open at once after a level listed for both.
/// </summary>
public sealed class RateSharePages : Component
{
    private static RateSharePages? _myScript { get => SceneInstance<RateSharePages>.Current; set => SceneInstance<RateSharePages>.Current = value; }

    public static RateSharePages? myScript
    {
        get
        {
            if (SceneInstance<RateSharePages>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<RateSharePages>() : null;
            }
            return _myScript;
        }
    }

    public SceneObject? RatePage;
    public SceneObject? SharePage;
    public Text? Text_Rate;
    public Text? Text_Share;

    /// <summary>The two panels; side by side when both are open, centred when alone.</summary>
    public RectTransform? RatePanel;
    public RectTransform? SharePanel;

    /// <summary>The dimmer behind the pop-ups, shown while either is open.</summary>
    public SceneObject? Backdrop;

    public void Rate_In()
    {
        RatePage?.SetActive(true);
        Arrange();
        if (Text_Rate != null)
        {
            Text_Rate.Content = MyAdsReadXML.myScript?.RateText ?? "";
        }
    }

    public void Rate_Out()
    {
        RatePage?.SetActive(false);
        Arrange();
    }

    public void Share_In()
    {
        SharePage?.SetActive(true);
        Arrange();
        if (Text_Share != null)
        {
            Text_Share.Content = MyAdsReadXML.myScript?.ShareText ?? "";
        }
    }

    public void Share_Out()
    {
        SharePage?.SetActive(false);
        Arrange();
    }

    private void Arrange()
    {
        bool both = IsRateShown && IsShareShown;
        Backdrop?.SetActive(IsRateShown || IsShareShown);
        if (RatePanel != null)
        {
            RatePanel.AnchoredPosition = new System.Numerics.Vector2(both ? 320f : 640f, 360f);
        }
        if (SharePanel != null)
        {
            SharePanel.AnchoredPosition = new System.Numerics.Vector2(both ? 960f : 640f, 360f);
        }
    }

    /// <summary>Opens the store page without answering (no key, no reward).</summary>
    public void Call_Rate()
    {
        Platform.Links.Open(Platform.AppInfo.MarketLink);
        Rate_Out();
    }

    public void Call_CloseRate() => Rate_Out();

    /// <summary>The share sheet with the game's text, without answering.</summary>
    public void Call_Share()
    {
        MyAdsUtils.shareText();
        Share_Out();
    }

    public void Call_CloseShare() => Share_Out();

    /// <summary>The rate button: the answer that stores the key and pays.</summary>
    public void RateAnswered()
    {
        MyAdsManager.myScript?.Rate_Success();
        Rate_Out();
    }

    /// <summary>The share button: the share sheet, then the answer that stores the key and pays.</summary>
    public void ShareAnswered()
    {
        MyAdsUtils.shareText();
        MyAdsManager.myScript?.Share_Success();
        Share_Out();
    }

    public bool IsRateShown => RatePage != null && RatePage.ActiveSelf;
    public bool IsShareShown => SharePage != null && SharePage.ActiveSelf;
}
