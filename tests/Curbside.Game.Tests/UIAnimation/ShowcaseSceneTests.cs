using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.UIAnimation;

public sealed class ShowcaseSceneTests
{
    [Fact]
    public void Pages_switch_through_the_tabs_and_the_sound_toggle_flips_the_volume()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        rt.Scenes.Register("Showcase", ShowcaseScene.Build);
        rt.Scenes.LoadSceneNow("Showcase");
        host.RunSeconds(2f);

        RectTransform Card() => rt.Scenes.Active.Roots[0].FindChild("Card0")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-400, 60), Card().AnchoredPosition);

        Assert.True(UiTestDriver.Tap(host, "Btn_Page1"));
        host.RunSeconds(2f);
        Assert.Equal(-1500f, Card().AnchoredPosition.X);
        Assert.Equal(1f, rt.Scenes.Active.Roots[0].FindChild("Btn_Icon0")!.Transform.LocalScale.X);

        AudioListener.Volume = 1f;
        Assert.True(UiTestDriver.Tap(host, "Btn_Sound"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(UiTestDriver.Press("Btn_Sound"));
        Assert.Equal(1f, AudioListener.Volume);
    }
}
