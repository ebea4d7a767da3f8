/*
 * Checks the loading screen's timing, its progress display and the scene it hands over to. Opening
 * it names a target; the screen waits two seconds before it starts the load, then holds activation
 * back until progress reaches a threshold. Most tests register a target scene that reports its
 * progress in a chosen number of steps, so the load can be watched partway. The last two cover an
 * empty target name and the start scene's hand-over to the menu.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Game;
using Curbside.Game.FrontEnd;

namespace Curbside.Game.Tests.FrontEnd;

public class LoadingScreenTests
{
    /// <summary>
    /// Reports progress as even fractions: 20 steps give 0.05, 0.10 and so on up to 1, while a
    /// single step gives 1 at once. As an iterator, it creates its root object when the load first
    /// advances it, not when it is called.
    /// </summary>
    private static IEnumerable<float> Steps(Scene scene, int steps)
    {
        _ = scene;
        new SceneObject("TargetRoot");
        for (int i = 1; i <= steps; i++)
        {
            yield return i / (float)steps;
        }
    }

    private static MenuFixture WithTarget(int steps)
    {
        // The fixture's own gameplay scene is left out so that this one can take the name.
        var f = new MenuFixture(registerStandInLevel: false);
        f.Runtime.Scenes.Register(GameApp.GameplayScene, s => Steps(s, steps));
        return f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void Never_hands_over_before_two_seconds(int steps)
    {
        var f = WithTarget(steps);
        LoadingManager.Open(GameApp.GameplayScene);
        f.Host.Step();
        Assert.Equal(GameApp.LoadingScene, f.ActiveScene);
        // Together with the step above this is about 1.97 seconds, just under the minimum, and the
        // target's load has not even begun.
        f.Host.RunSeconds(1.95f);
        Assert.Equal(GameApp.LoadingScene, f.ActiveScene);
        Assert.Null(LoadingManager.myScript!.AsyncOp);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.GameplayScene, 120));
        Assert.Equal(GameApp.GameplayScene, LoadingManager.SceneName);
    }

    [Fact]
    public void Activation_waits_for_progress_of_point_85_and_the_bar_follows()
    {
        var f = WithTarget(20);
        LoadingManager.Open(GameApp.GameplayScene);
        f.Host.Step();
        var screen = LoadingManager.myScript!;
        Assert.Equal("Loading... ", screen.Text_Loading!.Content.Substring(0, 11));
        // Just past two seconds the load exists, but its twenty steps are not finished.
        f.Host.RunSeconds(2.05f);
        var op = screen.AsyncOp!;
        Assert.NotNull(op);
        var seen = new List<(float Progress, bool Allowed)>();
        // The cap ends the loop if the load never completes, and the assertion after it then fails
        // instead of the test hanging.
        while (!op.IsDone && seen.Count < 100)
        {
            seen.Add((op.Progress, op.AllowSceneActivation));
            f.Host.Step();
        }
        Assert.True(op.IsDone);
        foreach (var (progress, allowed) in seen)
        {
            if (allowed)
            {
                Assert.True(progress >= LoadingManager.ActivationProgress, $"allowed at {progress}");
            }
        }
        // Guards against an empty pass: the loop above proves nothing unless the load was seen
        // under way with activation still held back.
        Assert.Contains(seen, s => s.Progress > 0.3f && !s.Allowed);
    }

    [Fact]
    public void Percentage_caption_and_bar_show_whole_numbers()
    {
        Assert.Equal("Loading... 0%", LoadingProgressBar.CaptionFor(0));
        Assert.Equal("Loading... 85%", LoadingProgressBar.CaptionFor(85));
        var f = WithTarget(20);
        LoadingManager.Open(GameApp.GameplayScene);
        f.Host.RunSeconds(2.3f);
        var screen = LoadingManager.myScript!;
        f.Host.Step();
        int shown = (int)screen.ProgressBar!.mf_Percentage;
        Assert.Equal(screen.LoadingPer, shown);
        Assert.Equal("Loading... " + shown + "%", screen.Text_Loading!.Content);
        // The bar is filled from the same whole number as the caption, so 45% means 0.45.
        Assert.Equal(shown / 100f, screen.ProgressBar.LoadingBar!.FillAmount, 3);
    }

    [Fact]
    public void An_empty_target_loads_the_default_scene_and_a_hint_is_one_of_the_first_three()
    {
        var f = new MenuFixture();
        f.SeedReturningPlayer();
        // Loaded directly rather than through LoadingManager.Open, so the target name keeps the
        // empty value set by the fixture.
        f.Runtime.Scenes.LoadSceneNow(GameApp.LoadingScene);
        f.Host.Step();
        var screen = LoadingManager.myScript!;
        Assert.Contains(screen._sCurrentHint, Curbside.Game.Scenes.LoadingSceneBuilder.Hints.Take(3));
        Assert.Equal(screen._sCurrentHint, screen.Text_Hint!.Content);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.MenuScene, 400));
    }

    [Fact]
    public void The_start_scene_hands_over_to_the_menu()
    {
        var f = new MenuFixture();
        f.Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
        // Offline the built-in documents are read at once; the menu follows 0.25 s later.
        f.Host.RunSeconds(0.2f);
        Assert.Equal(GameApp.StartScene, f.ActiveScene);
        f.Host.RunSeconds(0.15f);
        Assert.Equal(GameApp.MenuScene, f.ActiveScene);
    }
}
