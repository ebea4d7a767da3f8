using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Ads;
using Curbside.Game.Platform;

namespace Curbside.Game.Ads;

/// <summary>
/// The four buttons that open the maker's social pages. Each pays a one-time reward two seconds after
/// its press and is then hidden for good; the paid state is the presence of its preference key.
/// </summary>
public sealed class SocialMediaHandler : Component
{
    public enum SocialButtons
    {
        None = 0,
        FbLike = 1,
        InstaFollow = 2,
        YouTubeSubscribe = 3,
        TwiiterFollow = 4,
    }

    public const string SuccessSuffix = "_SocailSuccess";
    public const float RewardDelay = 2f;
    public const string PageNotOpened = "The page could not be opened. Try again later.";

    private static SocialMediaHandler? _myScript { get => SceneInstance<SocialMediaHandler>.Current; set => SceneInstance<SocialMediaHandler>.Current = value; }

    private readonly bool[] _waiting = new bool[4];

    // Scene data.
    public SceneObject? Btn_FBLike, Btn_InstaFollow, Btn_YouTubeSub, Btn_TwitterFollow;

    public static SocialMediaHandler? myScript
    {
        get
        {
            if (_myScript == null || _myScript.IsDestroyed)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<SocialMediaHandler>() : null;
            }
            return _myScript;
        }
    }

    private static IPreferenceStore Prefs => Runtime.Current.Store;

    public static string KeyOf(SocialButtons button) => button + SuccessSuffix;

    protected override void Start() => Check_Btns();

    /// <summary>Hides the buttons whose reward has been paid.</summary>
    public void Check_Btns()
    {
        HideIfPaid(SocialButtons.InstaFollow);
        HideIfPaid(SocialButtons.YouTubeSubscribe);
        HideIfPaid(SocialButtons.FbLike);
        HideIfPaid(SocialButtons.TwiiterFollow);
    }

    public void BtnAct_FbLike() => Press(SocialButtons.FbLike);

    public void BtnAct_Insta() => Press(SocialButtons.InstaFollow);

    public void BtnAct_YouTube() => Press(SocialButtons.YouTubeSubscribe);

    public void BtnAct_Twitter() => Press(SocialButtons.TwiiterFollow);

    /// <summary>Pays one button's reward after the wait, unless it has been paid already.</summary>
    public IEnumerator<Wait> Give_Reward(SocialButtons _socialbutton)
    {
        yield return Wait.Seconds(RewardDelay);
        if (_socialbutton is < SocialButtons.FbLike or > SocialButtons.TwiiterFollow)
        {
            yield break;
        }
        string key = KeyOf(_socialbutton);
        var manager = MyAdsManager.myScript;
        if (Prefs.HasKey(key) || manager == null)
        {
            yield break;
        }
        Prefs.Batch(s =>
        {
            manager.Set_Coins(manager.SocialReward, true);
            Platform.Analytics.GameEvents.Reward(Platform.Analytics.GameEvents.Sources.Social, manager.SocialReward);
            s.SetString(key, "True");
        });
        ButtonOf(_socialbutton)?.SetActive(false);
    }

    private void Press(SocialButtons button)
    {
        Presentation.MenuSound.Button();
        if (MyAdsManager.myScript == null)
        {
            return;
        }
        // Presses during the wait are the same visit: the page is already open and its reward is coming.
        int slot = (int)button - 1;
        if (_waiting[slot])
        {
            return;
        }
        if (!Links.Open(LinkOf(button)))
        {
            // Nothing was opened, so nothing was followed: no reward, and the player is told.
            Presentation.ToastMessage.showToast(PageNotOpened);
            return;
        }
        _waiting[slot] = true;
        StartRoutine(RewardAfterWait(button, slot));
    }

    private IEnumerator<Wait> RewardAfterWait(SocialButtons button, int slot)
    {
        var steps = Give_Reward(button);
        while (steps.MoveNext())
        {
            yield return steps.Current;
        }
        _waiting[slot] = false;
    }

    private void HideIfPaid(SocialButtons button)
    {
        if (Prefs.HasKey(KeyOf(button)))
        {
            ButtonOf(button)?.SetActive(false);
        }
    }

    private SceneObject? ButtonOf(SocialButtons button) => button switch
    {
        SocialButtons.FbLike => Btn_FBLike,
        SocialButtons.InstaFollow => Btn_InstaFollow,
        SocialButtons.YouTubeSubscribe => Btn_YouTubeSub,
        SocialButtons.TwiiterFollow => Btn_TwitterFollow,
        _ => null,
    };

    /// <summary>The page of a button: the ad manager's link settings are the only ones.</summary>
    private static string LinkOf(SocialButtons button)
    {
        var ads = MyAdsManager.myScript;
        return ads == null ? "" : button switch
        {
            SocialButtons.FbLike => ads.URL_FBLink,
            SocialButtons.InstaFollow => ads.URL_InstaLink,
            SocialButtons.YouTubeSubscribe => ads.URL_YouTube,
            _ => ads.URL_TwitLink,
        };
    }
}
