/*
 * Checks the tray view inside a running menu, with MenuFixture supplying the runtime, store, clock
 * and host. The constructor starts the local service on that runtime and then the handler, so the
 * service advances with the host's frames and no test pumps it. Tests send notifications, press
 * buttons or keys, and read the labels and panels that result.
 */
using Curbside.Game.FrontEnd;
using Curbside.Game.Platform;
using Curbside.Game.Platform.Push;
using Curbside.Game.Push;
using Curbside.Game.State;
using Curbside.Game.Tests.FrontEnd;
using Curbside.Game.Tests.Services;

namespace Curbside.Game.Tests.Push;

/// <summary>The tray as the player meets it in the menu: the bell's count, a row that opens its notification.</summary>
public sealed class PushTrayViewTests : IDisposable
{
    private readonly TempFolder _folder = new("push-");
    private readonly MenuFixture _menu = new();
    private readonly LocalPushService _service;

    public PushTrayViewTests()
    {
        _service = PushPlatform.StartLocal(_menu.Runtime, _folder.Root, _menu.Store, _menu.Clock);
        new Engine.Core.SceneObject("OneSignalHandler").AddComponent<OneSignalHandler>().Init_OneSignal("app");
    }

    public void Dispose()
    {
        _folder.Dispose();
    }

    /// <summary>
    /// Leaves out send_after, so the post goes out without a set time and is in the tray once the
    /// host has run for 0.1 seconds. A refusal throws.
    /// </summary>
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
        // Static flag, set before the menu opens. Without it and the seeded player, OpenMenu stops
        // at the welcome bonus or title, as the next test expects.
        UIHandler.Is_AtInit = true;
        _menu.OpenMenu();
        Send("plain", null);
        Send("coins", "120");
        Assert.Equal("2", _menu.TextOf("PushBellCount"));
        Assert.Equal(_service.Tray[^1].Id, _menu.Runtime.Scenes.FindObjectOfType<PushTrayView>()!.BannerId);

        _menu.Press("Btn_PushBell", 0.2f);
        Assert.True(_menu.Shown("PushTrayPanel"));
        // Rows run newest first: "coins" was sent last, so it is the last entry of Tray but row 0
        // on screen.
        Assert.Equal("coins", _menu.TextOf("Text", under: "PushTrayItem0"));

        int before = StaticVariables._iTotalCoins;
        _menu.Press("PushTrayItem0", 0.2f);
        Assert.Equal(before + 120, StaticVariables._iTotalCoins);
        // The label is read only after two seconds of frames, while the balance itself is already
        // right after the press.
        _menu.Host.RunSeconds(2f);
        Assert.Equal($"$ {before + 120}", _menu.TextOf("TotalCoins"));
        Assert.False(_menu.Shown("PushTrayPanel"));
        // The badge goes although only one row was opened, because opening it clears the plain
        // notification too.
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

    /// <summary>
    /// Holds the key for a single step, then leaves 0.6 seconds for the screen to react before the
    /// caller checks it.
    /// </summary>
    private void Tap(Engine.Input.Key key)
    {
        _menu.Runtime.Input.SetKey(key, true);
        _menu.Host.Step();
        _menu.Runtime.Input.SetKey(key, false);
        _menu.Host.RunSeconds(0.6f);
    }

    [Fact]
    public void The_open_tray_has_the_keys_and_the_escape_that_closes_it_leaves_the_garage_be()
    {
        _menu.SeedReturningPlayer();
        UIHandler.Is_AtInit = true;
        _menu.OpenMenu();
        _menu.Press("Btn_HomePlay", 1f);
        Assert.Equal(UIHandler.GameStates.Garage2, _menu.Ui.GameState);
        _menu.Press("Btn_PushBell", 0.2f);
        Assert.True(_menu.Shown("PushTrayPanel"));

        // Neither key may reach the garage behind the panel, so the game state has to stay as it
        // was.
        Tap(Engine.Input.Key.Enter);
        Tap(Engine.Input.Key.Right);
        Assert.Equal(UIHandler.GameStates.Garage2, _menu.Ui.GameState);
        Assert.True(_menu.Shown("PushTrayPanel"));

        Tap(Engine.Input.Key.Escape);
        Assert.False(_menu.Shown("PushTrayPanel"));
        Assert.Equal(UIHandler.GameStates.Garage2, _menu.Ui.GameState);
        // With the tray closed, the same key now does its usual work and leads back from the
        // garage to the menu.
        Tap(Engine.Input.Key.Escape);
        Assert.Equal(UIHandler.GameStates.Menu, _menu.Ui.GameState);
    }
}
