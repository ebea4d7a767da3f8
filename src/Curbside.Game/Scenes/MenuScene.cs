using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;
using Curbside.Game.Scenes.Menu;
using Curbside.Game.UIAnimation;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the "Menu" scene: the garage's 3D set behind the interface, the pages of the menu, the
/// pop-ups, the daily and welcome bonus and the title. The controllers' scene data is wired here.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        // Kept only when no earlier scene brought one (it survives scene changes).
        SoundManager.Create();
        var ui = new SceneObject("UIHandler").AddComponent<UIHandler>();
        var garage = new SceneObject("UpgradeManager").AddComponent<UpgradeManager>();
        var levels = new SceneObject("LevelSelectionHandler").AddComponent<LevelSelectionHandler>();

        GarageSetBuilder.Build(garage);

        var canvas = UiFactory.Canvas("MenuCanvas", 0);
        var pagesRoot = UiFactory.Stretched(canvas, "Pages");
        var animator = pagesRoot.AddComponent<UIAnimationHandler>();
        var labels = pagesRoot.AddComponent<UITextColorHandler>();

        var pages = new PageAnimHandler?[7];
        pages[UIHandler.Pages.Home] = HomePageBuilder.Build(pagesRoot, ui);
        pages[UIHandler.Pages.Settings] = SettingsPageBuilder.Build(pagesRoot, ui);
        pages[UIHandler.Pages.GameServices] = ServicesPageBuilder.Build(pagesRoot, ui);
        pages[UIHandler.Pages.MoreGames] = MoreGamesPageBuilder.Build(pagesRoot, ui);
        pages[UIHandler.Pages.LevelSelection] = LevelSelectionPageBuilder.Build(pagesRoot, ui, levels);
        pages[UIHandler.Pages.Garage] = GaragePageBuilder.Build(pagesRoot, ui, garage);
        for (int i = 0; i < pages.Length; i++)
        {
            animator.ListOfObjects.Add(pages[i]);
        }

        TopBarBuilder.Build(canvas, ui, animator, labels);
        PopUpBuilder.Build(ui, garage);
        BonusBuilder.Build(ui);
        TitleBuilder.Build(ui);
        StoreNoticeBuilder.Build();
        PromotionUiBuilder.BuildUpdatePrompt();
        new SceneObject("MenuKeyboard").AddComponent<MenuKeyboard>();
    }
}
