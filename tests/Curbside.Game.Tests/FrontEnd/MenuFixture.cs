using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Engine.UI;
using Curbside.Game;
using Curbside.Game.FrontEnd;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.FrontEnd;

/// <summary>
/// A fresh engine with the front end's scenes, a settable wall clock, no scene-wide instance left
/// from an earlier test and the run's static flags back at their process-start values. The gameplay
/// scene is a stand-in unless a test registers its own: it has the level's "Next" and "Home"
/// buttons and nothing else.
/// </summary>
internal sealed class MenuFixture
{
    public static readonly DateTime Start = new(2024, 3, 10, 21, 0, 0);

    public MenuFixture(InMemoryPreferenceStore? store = null, bool registerStandInLevel = true)
    {
        Store = store ?? new InMemoryPreferenceStore();
        Clock = new ManualWallClock(Start);
        Runtime = new Runtime(Store, Clock);
        Host = new HeadlessHost(Runtime, 1f / 60f);
        UiEventSystem.For(Runtime);
        UIHandler.Is_AtInit = false;
        LoadingManager.SceneName = "";
        DailyBonusManager.Zone = TimeZoneInfo.Utc;
        Runtime.Scenes.Register(GameApp.MenuScene, MenuScene.Build);
        Runtime.Scenes.Register(GameApp.LoadingScene, LoadingSceneBuilder.Build);
        Runtime.Scenes.Register(GameApp.StartScene, StartScene.Build);
        if (registerStandInLevel)
        {
            Runtime.Scenes.Register(GameApp.GameplayScene, StandInLevel);
        }
    }

    public InMemoryPreferenceStore Store { get; }
    public ManualWallClock Clock { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public string ActiveScene => Runtime.Scenes.ActiveSceneName;

    public UIHandler Ui => UIHandler.myScript ?? throw new InvalidOperationException("no menu");

    /// <summary>Loads the menu and lets its entry run.</summary>
    public void OpenMenu(float seconds = 1.5f)
    {
        Runtime.Scenes.LoadSceneNow(GameApp.MenuScene);
        Host.RunSeconds(seconds);
    }

    public void Press(string name, float thenSeconds = 0.6f)
    {
        Assert.True(UiTestDriver.Press(name), $"button \"{name}\" could not be pressed");
        Host.RunSeconds(thenSeconds);
    }

    public bool Shown(string objectName) => Find(objectName)?.ActiveInHierarchy ?? false;

    public SceneObject? Find(string objectName)
    {
        foreach (var scene in Runtime.Scenes.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.Name == objectName)
                {
                    return root;
                }
                var found = root.FindChild(objectName);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public string TextOf(string objectName) => Find(objectName)?.GetComponent<Text>()?.Content ?? "";

    /// <summary>A returning player: welcome bonus taken and today's bonus collected, so the menu opens at once.</summary>
    public void SeedReturningPlayer()
    {
        Store.SetInt("WelcomeBonus", 1);
        Store.SetInt("PreviousBonusCC", 1);
        Store.SetString("BonusTakenB", "true");
        Store.SetString("LastDayTimeA", LocalTimeBinary.EncodeText(Clock.Now, TimeZoneInfo.Utc));
    }

    private static void StandInLevel(Scene scene)
    {
        _ = scene;
        var canvas = new SceneObject("LevelCanvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        AddButton(canvas, "Btn_Next", () =>
        {
            Curbside.Game.State.StaticVariables._iUpgradeCall = "garage";
            LoadingManager.Open(GameApp.MenuScene);
        });
        AddButton(canvas, "Btn_Home", () => LoadingManager.Open(GameApp.MenuScene));
    }

    private static void AddButton(SceneObject parent, string name, Action click)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Button>().Click += click;
    }
}
