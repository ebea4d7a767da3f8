using Curbside.Game.FrontEnd;
using Curbside.Game.Platform;
using Curbside.Game.Platform.Push;
using Curbside.Game.Push;
using Curbside.Game.State;
using Curbside.Game.Tests.FrontEnd;
using Curbside.Game.Tests.Services;

namespace Curbside.Game.Tests.Push;

/// <summary>The tray as the player meets it in the menu: the bell's count, a row that opens its notification.</summary>
[Collection(ProcessWideScreens.Name)]
public sealed class PushTrayViewTests : IDisposable
{
    private readonly PushFolder _folder = new();
    private readonly MenuFixture _menu = new();
    private readonly LocalPushService _service;

    public PushTrayViewTests()
    {
        SystemOverlay.Reset();
        _service = PushPlatform.StartLocal(_menu.Runtime, _folder.Root, _menu.Store, _menu.Clock);
        new Engine.Core.SceneObject("OneSignalHandler").AddComponent<OneSignalHandler>().Init_OneSignal("app");
    }

    public void Dispose()
    {
        SystemOverlay.Reset();
        _folder.Dispose();
    }

    private void Send(string text, string? coins)
    {
        var post = new Dictionary<string, object>
        {
            ["contents"] = new Dictionary<string, string> { ["en"] = text },
            ["include_player_ids"] = new List<string> { _service.Device.PlayerId },
        };
        if (coins != null)
        {
            post["data"] = new Dictionary<string, string> { ["coins"] = coins };
        }
        _service.PostNotification(post, _ => { }, e => throw new InvalidOperationException(e));
        _menu.Host.RunSeconds(0.1f);
    }

    [Fact]
    public void Bell_counts_the_tray_and_a_row_opens_its_notification()
    {
        _menu.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        _menu.OpenMenu();
        Send("plain", null);
        Send("coins", "120");
        Assert.Equal("2", _menu.TextOf("PushBellCount"));
        Assert.Equal(_service.Tray[^1].Id, _menu.Runtime.Scenes.FindObjectOfType<PushTrayView>()!.BannerId);

        _menu.Press("Btn_PushBell", 0.2f);
        Assert.True(_menu.Shown("PushTrayPanel"));
        Assert.Equal("coins", _menu.TextOf("Text", under: "PushTrayItem0"));

        int before = StaticVariables._iTotalCoins;
        _menu.Press("PushTrayItem0", 0.2f);
        Assert.Equal(before + 120, StaticVariables._iTotalCoins);
        _menu.Host.RunSeconds(2f);
        Assert.Equal($"$ {before + 120}", _menu.TextOf("TotalCoins"));
        Assert.False(_menu.Shown("PushTrayPanel"));
        Assert.False(_menu.Shown("PushBellBadge"));
    }

    [Fact]
    public void Bell_stays_off_the_title_and_outside_the_menu()
    {
        _menu.OpenMenu();
        Assert.True(_menu.Shown("WelcomeBonus") || _menu.Shown("TtlCanvas"));
        Assert.False(_menu.Shown("Btn_PushBell"));

        _menu.Runtime.Scenes.LoadSceneNow(GameApp.GameplayScene);
        _menu.Host.RunSeconds(0.2f);
        Assert.False(_menu.Shown("Btn_PushBell"));
    }
}
