using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>The achievement rules, run at every level completion (this component lives in the level scene), and by the menu on a car unlock and when the achievements screen opens.</summary>
public sealed class AchievementUnlockHandler : Component
{
    public const string AllCars = "11111111111";

    public static AchievementUnlockHandler? _instance { get => SceneInstance<AchievementUnlockHandler>.Current; set => SceneInstance<AchievementUnlockHandler>.Current = value; }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>Each rule that holds unlocks its achievement through the ad manager, in index order.</summary>
    public void Unlock_Ach()
    {
        var manager = MyAdsManager.myScript;
        if (manager != null)
        {
            Unlock_Ach(manager);
        }
    }

    /// <summary>The rules on the stored progress, in any scene: the menu checks them too.</summary>
    public static void Unlock_Ach(MyAdsManager manager)
    {
        var rules = Rules(StaticVariables._iUnlockedLevels, Runtime.Current.Store.GetString(MyGamePrefs.UnlockedCars, MyGamePrefs.InitialUnlockedCars));
        for (int i = 0; i < rules.Length; i++)
        {
            if (rules[i])
            {
                manager.UnlockAch(i);
            }
        }
    }

    /// <summary>The achievements button: the rules first, so the screen shows what the stored progress has earned.</summary>
    public static void OpenAchievements()
    {
        MyAdsManager.myScript?.Check_AchUnlock();
        Services.GPGSManager.BtnAct_Ach();
    }

    /// <summary>Which of the ten rules hold; a car rule needs its character to exist and be "1".</summary>
    public static bool[] Rules(int unlockedLevels, string cars)
    {
        bool allCars = cars == AllCars;
        bool allLevels = unlockedLevels == StaticVariables._iTotalLevels;
        return new[]
        {
            unlockedLevels > 1,
            unlockedLevels > 5,
            unlockedLevels > 9,
            Car(cars, 1),
            Car(cars, 2),
            Car(cars, 3),
            Car(cars, 5),
            allCars,
            allLevels,
            allCars && allLevels,
        };
    }

    private static bool Car(string cars, int index) => index < cars.Length && cars[index] == '1';
}
