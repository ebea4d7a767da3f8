using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Platform.Push;
using Curbside.Game.Presentation;
using Curbside.Game.State;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// Controller of the menu scene: the entry decision (welcome bonus, title, daily bonus, home or
/// garage), page switches, the coin display, the settings switches and the garage pop-ups. The page
/// state it holds is what the garage and its camera read.
/// </summary>
public sealed partial class UIHandler : Component
{
    public enum GameStates
    {
        Menu = 0,
        Settings = 1,
        Garage = 3,
        Googleplay = 4,
        MoreGames = 5,
        LevelSelection = 6,
        Garage2 = 7,
        UpGradePopUp = 8,
    }

    /// <summary>Page numbers of the page animator.</summary>
    public static class Pages
    {
        public const int Home = 0, Settings = 1, GameServices = 3, MoreGames = 4, LevelSelection = 5, Garage = 6;
    }

    public static UIHandler? myScript { get => SceneInstance<UIHandler>.Current; set => SceneInstance<UIHandler>.Current = value; }

    /// <summary>The title has been shown in this run of the app.</summary>
    public static bool Is_AtInit { get => RuntimeState<MenuRun>.Value.Is_AtInit; set => RuntimeState<MenuRun>.Value.Is_AtInit = value; }

    /// <summary>The values behind the static names above, one set per runtime: a new engine starts from these.</summary>
    private sealed class MenuRun
    {
        public bool Is_AtInit;
    }

    // Scene data.
    public Text? TotalCoins;
    public List<SceneObject> ListOfContentImagesOff = new();
    public List<SceneObject> ListOfContentImagesOn = new();
    public SceneObject? HomeOffTxt, SettingsOffTxt, GoogleOfftxt, MoreOffTxt;
    public List<SceneObject> ListOfTabButtons = new();
    public SceneObject? ListOfUITabButtons, UITabButtonsObj;
    public SceneObject? LeftControllsTxt, RightControllsTxt;
    public Image? ImgLeft_Off, ImgLeft_On;
    public SceneObject? UnlockAllCarsPage, UnlockAllCarsPageWithOutCoins, UnlockAllLevelsPage;
    public SceneObject? WelcomeBonus;
    public SceneObject? TtlCanvas;
    public Image? ImgMusic_Off, ImgMusic_On, ImgGraphics_Off, ImgGraphics_On, ImgGraphicsMedium_Off, ImgGraphicsMedium_On;
    public Image? ImgGraphicsHigh_Off, ImgGraphicsHigh_On, ImgButton_Off, ImgButton_On;

    public GameStates GameState = GameStates.Menu;
    public int tempState;

    /// <summary>The home page is up (the view of the car can be dragged there too).</summary>
    public static bool IsOnHome => myScript != null && myScript.GameState == GameStates.Menu && Is_AtInit;

    public static bool IsInGarage => myScript != null && (myScript.GameState == GameStates.Garage || myScript.GameState == GameStates.Garage2);

    protected override void Awake()
    {
        myScript = this;
        Registered<IPushTrayGate>.Set(this);
        FollowSettings();
        FollowCoins();
        Check_Controls();
    }

    protected override void OnDestroy()
    {
        StopFollowingSettings();
        StopFollowingCoins();
        if (myScript == this)
        {
            myScript = null;
        }
        Registered<IPushTrayGate>.Clear(this);
    }

    protected override void Start()
    {
        ShowCoinsNow();
        WelcomeBonus?.SetActive(false);
        CheckMenu_In();
        MyAdsManager.myScript?.ShowBannerAd(true);
    }

    /// <summary>The entry decision; runs again when the title, the welcome bonus and the daily bonus finish.</summary>
    public void CheckMenu_In()
    {
        if (!Is_AtInit)
        {
            TtlCanvas?.SetActive(true);
            Invoke(CallTitleIn, 0.1f);
            return;
        }
        if (StaticVariables._iWelcomeBonus == 0 && WelcomeBonus != null)
        {
            // After the title, over the home page it leads to: a gift before any menu is a stranger's.
            PlayPage(Pages.Home);
            SelectTab(Tab.Home);
            WelcomeBonus.SetActive(true);
            return;
        }
        var bonus = DailyBonusManager.myScript;
        if (bonus != null && bonus.CheckDailyBonus())
        {
            return;
        }
        Menu_In();
    }

    private static void CallTitleIn() => TitleLoading.myScript?.Title_In();

    public void Menu_In()
    {
        if (StaticVariables._iUpgradeCall == "home")
        {
            PlayPage(Pages.Home);
            SelectTab(Tab.Home);
            HomeTabs();
            MenuSound.StopAll();
            MenuSound.Menu();
        }
        else
        {
            Garage();
            StaticVariables._iUpgradeCall = "home";
        }
        MyAdsManager.myScript?.Call_Interistial(MyAdsManager.GameStates.Menu, 0.5f, 0);
    }

    public void Home()
    {
        Invoke(HomeSound, 1f);
        PlayPage(Pages.Home);
        GameState = GameStates.Menu;
        HomeTabs();
        SelectTab(Tab.Home);
    }

    /// <summary>
    /// The tab bar on the home page: usable, with the home tab marked like any other chosen tab (a
    /// bar that looks ready but ignores clicks until another page was opened is a trap).
    /// </summary>
    private void HomeTabs()
    {
        ListOfTabButtonsEnable();
        UITextColorHandler._this?.DimOnly(HomeOffTxt?.Name ?? "HomeOffTxt");
    }

    public void HomeSound()
    {
        MenuSound.StopAll();
        MenuSound.Menu();
    }

    public void Garage()
    {
        UITabButtonsObj?.SetActive(false);
        PlayPage(Pages.Garage);
        UpgradeManager.myScript?.Upgrade_In();
        GameState = GameStates.Garage;
    }

    /// <summary>Adds <paramref name="delta"/> (may be negative) to the balance; the display counts to it.</summary>
    public void SetCoins(int delta)
    {
        if (delta != 0)
        {
            PlayerProgress.AddCoins(delta);
        }
        CountCoins();
    }

    public void WelcomeBonusAction()
    {
        MenuSound.Button();
        WelcomeBonus?.SetActive(false);
        if (PlayerProgress.CollectWelcomeBonus(WelcomeBonusCoins))
        {
            Platform.Analytics.GameEvents.Reward(Platform.Analytics.GameEvents.Sources.Bonus, WelcomeBonusCoins);
        }
        // "$ " with the blank like every other coin display.
        CountCoins();
        CheckMenu_In();
    }

    public const int WelcomeBonusCoins = 1000;

    private void PlayPage(int page)
    {
        var animator = UIAnimationHandler.Instance;
        if (animator != null)
        {
            StartRoutine(animator.Enable_UIAnimation(page));
        }
    }

    private static void DimLabels(string labelName) => UITextColorHandler._this?.UIText(labelName);


}
