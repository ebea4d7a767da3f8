using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.UIAnimation;
using static Curbside.Game.InGameUI.HudWidgets;

namespace Curbside.Game.InGameUI;

/// <summary>The full-screen pages of the gameplay canvas: help, pause, complete, fail and revive.</summary>
internal static class InGamePages
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Help(SceneObject root, Action<string> click)
    {
        var page = Layer(root, "Help");
        Dim(page);
        var panel = Panel(page, "HelpPanel", Middle, Vector2.Zero, new Vector2(720f, 430f)).SceneObject;
        Label(panel, "HelpTitle", "HOW TO PARK", Middle, new Vector2(0f, -170f), new Vector2(600f, 50f), 40f, TextAlign.MiddleCenter, Accent);
        Line(panel, 0, IconKind.Flag, "Drive through the glowing gates, one after another.");
        Line(panel, 1, IconKind.ArrowUp, "The arrow on your car points to the next gate.");
        Line(panel, 2, IconKind.Tick, "Stop in the bay until the bar is full.");
        Line(panel, 3, IconKind.Cross, "Five hits or running out of time ends the level.");
        Button(panel, "Btn_Help", "GOT IT", Middle, new Vector2(0f, 160f), new Vector2(240f, 64f), () => click("Btn_Help"));
        page.SetActive(false);
        return page;
    }

    private static void Line(SceneObject panel, int row, IconKind icon, string text)
    {
        float y = -90f + row * 58f;
        Icon(panel, "HelpIcon" + row, icon, Middle, new Vector2(-300f, y), 34f, Accent);
        Label(panel, "HelpLine" + row, text, Middle, new Vector2(30f, y), new Vector2(600f, 40f), 24f, TextAlign.MiddleLeft);
    }

    public static SceneObject Pause(SceneObject root, Action<string> click)
    {
        var page = Layer(root, "Pause");
        Dim(page);
        var panel = Panel(page, "PausePanel", Middle, Vector2.Zero, new Vector2(440f, 400f)).SceneObject;
        Label(panel, "PauseTitle", "PAUSED", Middle, new Vector2(0f, -140f), new Vector2(400f, 60f), 48f, TextAlign.MiddleCenter, Accent);
        Button(panel, "Btn_Resume", "RESUME", Middle, new Vector2(0f, -40f), new Vector2(300f, 66f), () => click("Btn_Resume"), null, IconKind.Play);
        Button(panel, "Btn_PauseRetry", "RETRY", Middle, new Vector2(0f, 45f), new Vector2(300f, 66f), () => click("Btn_PauseRetry"), TextColor, IconKind.Retry);
        Button(panel, "Btn_PauseHome", "MENU", Middle, new Vector2(0f, 130f), new Vector2(300f, 66f), () => click("Btn_PauseHome"), TextColor, IconKind.Home);
        page.SetActive(false);
        return page;
    }

    public static void Complete(SceneObject root, InGameUIHandler ui, Action<string> click)
    {
        var (page, panel) = AnimatedPage(root, "LevelComplete", new Vector2(620f, 520f), Good);
        ui.LevelComplete = page.AddComponent<PageAnimHandler>();
        Label(panel, "LCTitle", "LEVEL COMPLETE", Middle, new Vector2(0f, -205f), new Vector2(560f, 60f), 44f, TextAlign.MiddleCenter, Good);
        Icon(panel, "LCTick", IconKind.Tick, Middle, new Vector2(0f, -140f), 60f, Good);
        ui.LevelScore = Row(panel, 0, "REWARD", IconKind.Coin);
        ui.TotalScore = Row(panel, 1, "TOTAL", IconKind.Star);
        ui.LevelCollisions = Row(panel, 2, "HITS", IconKind.Cross);
        ui.LevelTime = Row(panel, 3, "TIME", IconKind.Clock);
        var coins = Label(panel, "LCCoins", "$ 0", Middle, new Vector2(0f, 140f), new Vector2(400f, 40f), 30f, TextAlign.MiddleCenter, Accent);
        Button(panel, "Btn_Home", "", Middle, new Vector2(-170f, 210f), new Vector2(90f, 70f), () => click("Btn_Home"), TextColor, IconKind.Home);
        Button(panel, "Btn_Retry", "", Middle, new Vector2(-60f, 210f), new Vector2(90f, 70f), () => click("Btn_Retry"), TextColor, IconKind.Retry);
        Button(panel, "Btn_Next", "NEXT", Middle, new Vector2(110f, 210f), new Vector2(200f, 70f), () => click("Btn_Next"), null, IconKind.Next);
        ui.Text_TotalCoins = Append(ui.Text_TotalCoins, coins);
        page.SetActive(false);
    }

    public static void Fail(SceneObject root, InGameUIHandler ui, Action<string> click)
    {
        var (page, panel) = AnimatedPage(root, "LevelFail", new Vector2(620f, 480f), Bad);
        ui.LevelFail = page.AddComponent<PageAnimHandler>();
        Label(panel, "LFTitle", "LEVEL FAILED", Middle, new Vector2(0f, -185f), new Vector2(560f, 60f), 44f, TextAlign.MiddleCenter, Bad);
        Icon(panel, "LFCross", IconKind.Cross, Middle, new Vector2(0f, -122f), 54f, Bad);
        ui.LevelScoreLF = Row(panel, 0, "REWARD", IconKind.Coin);
        ui.LevelCollisionsLF = Row(panel, 1, "HITS", IconKind.Cross);
        ui.TotalScoreLF = Row(panel, 2, "COINS", IconKind.Star);
        var coins = Label(panel, "LFCoins", "$ 0", Middle, new Vector2(0f, 100f), new Vector2(400f, 40f), 30f, TextAlign.MiddleCenter, Accent);
        Button(panel, "Btn_Home", "MENU", Middle, new Vector2(-120f, 180f), new Vector2(200f, 70f), () => click("Btn_Home"), TextColor, IconKind.Home);
        Button(panel, "Btn_Retry", "RETRY", Middle, new Vector2(120f, 180f), new Vector2(200f, 70f), () => click("Btn_Retry"), null, IconKind.Retry);
        ui.Text_TotalCoins = Append(ui.Text_TotalCoins, coins);
        page.SetActive(false);
    }

    public static void Revive(SceneObject root, InGameUIHandler ui)
    {
        var (page, panel) = AnimatedPage(root, "Revive", new Vector2(560f, 380f), Accent);
        ui.Revive = page.AddComponent<PageAnimHandler>();
        Label(panel, "ReviveTitle", "CONTINUE?", Middle, new Vector2(0f, -130f), new Vector2(500f, 60f), 46f, TextAlign.MiddleCenter, Accent);
        Label(panel, "ReviveText", "Watch a video and keep driving.", Middle, new Vector2(0f, -60f), new Vector2(500f, 40f), 26f);
        Button(panel, "Btn_ReviveVideo", "WATCH", Middle, new Vector2(0f, 30f), new Vector2(300f, 70f), ui.WatchReviveVideo, Good, IconKind.Video);
        Button(panel, "Btn_ReviveNo", "NO, THANKS", Middle, new Vector2(0f, 120f), new Vector2(300f, 60f), ui.Call_LF, TextColor, IconKind.Cross);
        page.SetActive(false);
    }

    private static (SceneObject Page, SceneObject Panel) AnimatedPage(SceneObject root, string name, Vector2 size, Rgba edge)
    {
        var page = Layer(root, name);
        var dim = Dim(page);
        var dimTween = dim.AddComponent<TweenHandler>();
        dimTween.m_EffectType = TweenHandler.e_EffectType.AlphaFade;
        dimTween.mf_AlphaVal = DimColor.Alpha;
        dimTween.mf_Time = 0.35f;
        var panel = Panel(page, name + "Panel", Middle, Vector2.Zero, size);
        panel.Outline = edge;
        panel.OutlineWidth = 3f;
        var tween = panel.SceneObject.AddComponent<TweenHandler>();
        tween.m_EffectType = TweenHandler.e_EffectType.Scale;
        tween.effectType = Ease.EaseOutBack;
        tween.mf_Time = 0.45f;
        tween.mf_Delay = 0.05f;
        return (page, panel.SceneObject);
    }

    private static Text Row(SceneObject panel, int row, string caption, IconKind icon)
    {
        float y = -70f + row * 52f;
        Icon(panel, caption + "Icon", icon, Middle, new Vector2(-200f, y), 30f, Muted);
        Label(panel, caption + "Caption", caption, Middle, new Vector2(-70f, y), new Vector2(200f, 44f), 26f, TextAlign.MiddleLeft, Muted);
        return Label(panel, caption + "Value", "0", Middle, new Vector2(130f, y), new Vector2(220f, 44f), 32f, TextAlign.MiddleRight);
    }

    private static Text[] Append(Text[] list, Text item)
    {
        var next = new Text[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[^1] = item;
        return next;
    }
}
