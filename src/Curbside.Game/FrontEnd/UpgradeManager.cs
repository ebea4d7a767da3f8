using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Presentation;
using Curbside.Game.State;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The garage: one car model at a time with its name and price, paging arrows, unlocking by coins
/// or by rewarded videos, and the play button that leads to the level list. The unlock state lives
/// in two digit strings of the store, one character per car.
/// </summary>
public sealed partial class UpgradeManager : Component, ICarUnlockReward
{
    public static UpgradeManager? myScript { get => SceneInstance<UpgradeManager>.Current; set => SceneInstance<UpgradeManager>.Current = value; }

    public static readonly string CarVideosCountPref = PrefKeys.CarVideosCount;

    // Scene data.
    public List<SceneObject> Cars = new();
    public SceneObject? Btn_BuyCar;
    public SceneObject? Btn_BuyCarVideo;
    public SceneObject? Btn_Play;
    public Image? Btn_NextCar, Btn_PrevCar;
    public Text? Text_CarName;

    /// <summary>The lock badge by the car's name, shown while the car is locked.</summary>
    public SceneObject? LockedMark;
    public List<string> CarNames = new();
    public List<int> CarPrices = new();
    public string CarVideosCount = "02233445567";

    public int CurrentCarIndex;

    private int LastIndex => Cars.Count - 1;

    private ProgressEvents? _coinEvents;
    private readonly Action<int> _onCoins;

    public UpgradeManager() => _onCoins = _ => ShowPrice();

    protected override void Awake()
    {
        myScript = this;
        Registered<ICarUnlockReward>.Set(this);
        // A coin video or a bonus on the garage page can make the price affordable while it shows.
        _coinEvents = ProgressEvents.For(Runtime.Current);
        _coinEvents.CoinsChanged += _onCoins;
    }

    protected override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
        Registered<ICarUnlockReward>.Clear(this);
        if (_coinEvents != null)
        {
            _coinEvents.CoinsChanged -= _onCoins;
            _coinEvents = null;
        }
    }

    protected override void Start() => EnsureStrings();

    private void EnsureStrings()
    {
        Utility.myScript.SetHashPrefs_String(MyGamePrefs.UnlockedCars, MyGamePrefs.InitialUnlockedCars);
        Utility.myScript.SetHashPrefs_String(CarVideosCountPref, CarVideosCount);
    }

    public void Upgrade_In()
    {
        // The menu may open on the garage before this component's Start has run.
        EnsureStrings();
        Invoke(UpGradeSound, 1f);
        CurrentCarIndex = Math.Clamp(StaticVariables._iSelectedCar, 0, Math.Max(0, LastIndex));
        CheckCurrent_Car();
        MyAdsManager.myScript?.Call_Interistial(MyAdsManager.GameStates.Upgrade, 0.2f, 0);
    }

    public void Upgrade_Out()
    {
        // The home page shows the player's own car, not the last one paged to.
        CurrentCarIndex = Math.Clamp(StaticVariables._iSelectedCar, 0, Math.Max(0, LastIndex));
        for (int i = 0; i < Cars.Count; i++)
        {
            Cars[i].SetActive(i == CurrentCarIndex);
        }
        ShowArrow(Btn_NextCar, false);
        ShowArrow(Btn_PrevCar, false);
    }

    public void UpGradeSound()
    {
        MenuSound.StopAll();
        MenuSound.Garage();
    }

    public void CheckCurrent_Car()
    {
        SetCaption(Btn_BuyCarVideo, VideoCaption(VideosLeft(CurrentCarIndex)));
        CheckCurrentCar();
        bool unlocked = IsUnlocked(CurrentCarIndex);
        Btn_BuyCar?.Transform.Parent?.SceneObject.SetActive(!unlocked);
        Btn_Play?.SetActive(unlocked);
        LockedMark?.SetActive(!unlocked);
    }

    public void CheckCurrentCar()
    {
        ShowArrow(Btn_PrevCar, CurrentCarIndex != 0);
        ShowArrow(Btn_NextCar, CurrentCarIndex != LastIndex);
        for (int i = 0; i < Cars.Count; i++)
        {
            Cars[i].SetActive(i == CurrentCarIndex);
        }
        if (Text_CarName != null && CurrentCarIndex < CarNames.Count)
        {
            Text_CarName.Content = CarNames[CurrentCarIndex];
        }
        SetCaption(Btn_BuyCar, Price(CurrentCarIndex).ToString(System.Globalization.CultureInfo.InvariantCulture));
        ShowPrice();
    }

    /// <summary>
    /// A price the balance does not reach is shown muted, not in the bright buy colour; it still
    /// presses, and the press says why it cannot buy.
    /// </summary>
    private void ShowPrice()
    {
        if (IsDestroyed || Btn_BuyCar?.GetComponent<Image>() is not { } plate)
        {
            return;
        }
        bool affordable = StaticVariables._iTotalCoins >= Price(CurrentCarIndex);
        plate.Color = affordable ? UiTheme.MenuAccent : UnaffordablePrice;
        var ink = affordable ? UiFactory.InkOn(UiTheme.MenuAccent) : UiTheme.MenuMuted;
        var children = Btn_BuyCar.Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i).SceneObject;
            if (child.GetComponent<Text>() is { } text)
            {
                text.Color = ink;
                text.Shadow = false;
            }
            else if (child.GetComponent<Image>() is { } icon)
            {
                icon.Color = ink;
            }
        }
    }

    private static readonly Curbside.Engine.Rendering.Rgba UnaffordablePrice = UiTheme.MenuPanelLight;

    public void BtnAct_NextCar() => Page(+1);

    public void BtnAct_PrevCar() => Page(-1);

    private void Page(int step)
    {
        UIHandler.myScript?.CloseUnlockCarsPage();
        MenuSound.Button();
        int next = CurrentCarIndex + step;
        if (next < 0 || next > LastIndex)
        {
            return;
        }
        CurrentCarIndex = next;
        CheckCurrent_Car();
    }

    /// <summary>The coin unlock button: the confirmation pop-up, or the not-enough-coins one.</summary>
    public void BtnAct_Buy()
    {
        var ui = UIHandler.myScript;
        if (ui == null)
        {
            return;
        }
        int price = Price(CurrentCarIndex);
        if (StaticVariables._iTotalCoins < price)
        {
            ui.UnlockAllCarsWithOutCoins();
        }
        else
        {
            ui.UnlockAllCarsEnable(price);
        }
    }

    /// <summary>The confirmation pop-up's button.</summary>
    public void BtnBuy()
    {
        MenuSound.Button();
        if (IsUnlocked(CurrentCarIndex))
        {
            return;
        }
        int price = Price(CurrentCarIndex);
        // Coins, unlock and selection go in together; the display follows the store.
        if (!PlayerProgress.BuyCar(CurrentCarIndex, price))
        {
            return;
        }
        UIHandler.myScript?.SetCoins(0);
        CheckCurrent_Car();
        MyAdsManager.myScript?.Check_AchUnlock();
        UIHandler.myScript?.CloseUnlockCarsPage();
    }

    /// <summary>One rewarded video watched for the car on show.</summary>
    public void VideoSuccess_CarUnlock()
    {
        int n = PlayerProgress.WatchedCarVideo(CurrentCarIndex, CarVideosCount);
        if (n == 0)
        {
            CheckCurrent_Car();
            MyAdsManager.myScript?.Check_AchUnlock();
        }
        SetCaption(Btn_BuyCarVideo, VideoCaption(n));
    }

    public void UnLockCar()
    {
        PlayerProgress.UnlockCar(CurrentCarIndex);
        CheckCurrent_Car();
        MyAdsManager.myScript?.Check_AchUnlock();
    }

    public void BtnAct_Play()
    {
        MenuSound.Button();
        StaticVariables._iSelectedCar = CurrentCarIndex;
        var animator = UIAnimationHandler.Instance;
        if (animator != null)
        {
            StartRoutine(animator.Enable_UIAnimation(UIHandler.Pages.LevelSelection));
        }
        if (UIHandler.myScript != null)
        {
            UIHandler.myScript.GameState = UIHandler.GameStates.LevelSelection;
        }
        MyAdsManager.myScript?.Call_Interistial(MyAdsManager.GameStates.LevelSelection, 0.2f, 0);
    }

    public bool IsUnlocked(int car)
    {
        string unlock = MyGamePrefs.ReadUnlockedCars();
        return car >= 0 && car < unlock.Length && unlock[car] == '1';
    }

    /// <summary>Videos still to watch for a car; a missing or non-digit character counts as 0.</summary>
    public int VideosLeft(int car)
    {
        string counts = PlayerProgress.ReadVideoCounts(CarVideosCount);
        if (car < 0 || car >= counts.Length)
        {
            return 0;
        }
        int n = TypeCasting.CharToInt(counts[car]);
        return n is >= 0 and <= 9 ? n : 0;
    }

    public static string VideoCaption(int videos) =>
        "Watch " + videos.ToString(System.Globalization.CultureInfo.InvariantCulture) + (videos == 1 ? " video" : " videos") + " to unlock the car";

    private int Price(int car) => car >= 0 && car < CarPrices.Count ? CarPrices[car] : 0;

    private static void SetCaption(SceneObject? button, string caption)
    {
        if (button != null && button.Transform.ChildCount > 0 && button.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } text)
        {
            text.Content = caption;
        }
    }

    private static void ShowArrow(Image? arrow, bool on) => arrow?.SceneObject.SetActive(on);
}
