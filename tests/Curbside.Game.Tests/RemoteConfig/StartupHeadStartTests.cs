/*
 * Checks the two head starts of the start-up: a game document requested before the start scene
 * runs, and a menu scene built before it is opened. The prefetch tests start the request, install
 * it in the fixture's runtime and only then run to the menu, judging by the origins, the version
 * read and the requests each server logged. The menu test steps frames itself to compare build and
 * opening times.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Scenes;
using Curbside.Game.RemoteConfig;
using Origin = Curbside.Game.RemoteConfig.MyAdsReadXML.Origin;

namespace Curbside.Game.Tests.RemoteConfig;

/// <summary>What start-up does ahead of time: the game document's request sent at launch, the menu built during the last wait.</summary>
public class StartupHeadStartTests
{
    /// <summary>
    /// The leading slash matches the form in which the loopback server logs its request paths.
    /// </summary>
    private static readonly string GameFile = "/" + ConfigSettings.GameDocumentFile;
    private static readonly string MainFile = "/" + ConfigSettings.MainDocumentFile;

    [Fact]
    public void A_game_document_requested_at_launch_is_read_and_not_requested_again()
    {
        using var f = new ConfigFixture();
        f.ServeGame(Docs.Game(appver: "9.9"));
        f.ServeMain(Docs.MainDoc(racingId: "server-push-id"));
        DocumentPrefetch.Begin(f.Server.BaseUrl, Reachability.Current, f.Settings).Install(f.Runtime);
        f.StartUntilMenu();

        Assert.Equal((Origin.Server, Origin.Server), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        Assert.Equal("9.9", MyAdsReadXML.LiveVersion);
        // Exactly one request per document: a second one for the game document would show up here
        // as an extra entry.
        Assert.Equal(new[] { GameFile, MainFile }, f.Server.Requests.ToArray());
    }

    [Fact]
    public void A_request_sent_for_another_address_is_not_taken_for_the_sequences_own()
    {
        using var f = new ConfigFixture();
        using var other = new LoopbackServer();
        other.Serve(GameFile, Docs.Game(appver: "1.0"));
        f.ServeGame(Docs.Game(appver: "9.9"));
        f.ServeMain(Docs.MainDoc());
        DocumentPrefetch.Begin(other.BaseUrl, Reachability.Current, f.Settings).Install(f.Runtime);
        // Waits until the stray request has really arrived, so the test covers a prefetch that was
        // sent, not one that never started.
        other.WaitForRequest(GameFile);
        f.StartUntilMenu();

        Assert.Equal("9.9", MyAdsReadXML.LiveVersion);
        Assert.Equal(new[] { GameFile, MainFile }, f.Server.Requests.ToArray());
    }

    [Fact]
    public void Without_network_at_launch_nothing_is_sent_and_the_built_in_copies_are_read()
    {
        using var f = new ConfigFixture(network: false);
        // Served although offline, so the empty request log below shows that nothing was asked
        // for.
        f.ServeGame(Docs.Game());
        DocumentPrefetch.Begin(f.Server.BaseUrl, Reachability.Current, f.Settings).Install(f.Runtime);
        f.StartUntilMenu(seconds: 2);

        Assert.Equal((Origin.BuiltIn, Origin.BuiltIn), (f.Reader.GameOrigin, f.Reader.MainOrigin));
        Assert.Empty(f.Server.Requests);
    }

    /// <summary>The menu's building moves into the wait before it opens; the opening itself keeps its time.</summary>
    [Fact]
    public void The_menu_is_built_during_the_wait_and_opens_when_it_ends()
    {
        using var f = new ConfigFixture(network: false);
        float? builtAt = null;
        // Replaces the menu with a builder that notes the clock, which separates the moment of
        // building from that of opening.
        f.Runtime.Scenes.Register(GameApp.MenuScene, (Scene _) =>
        {
            builtAt = f.Runtime.Clock.Time;
            new SceneObject("StandInMenu");
        });
        f.Runtime.Scenes.LoadSceneNow(GameApp.StartScene);
        Assert.True(f.Host.RunUntil(() => f.Reader.IsSequenceDone, 60));
        float ended = f.Runtime.Clock.Time;

        // One frame after the sequence ends the menu must be built while the start scene is still
        // active.
        f.Host.Step();
        Assert.NotNull(builtAt);
        Assert.Equal(GameApp.StartScene, f.ActiveScene);
        Assert.True(f.Host.RunUntil(() => f.ActiveScene == GameApp.MenuScene, 60));
        // The wait lasts 0.25 s from the end of the sequence; the range allows float rounding
        // below and two frames of 1/60 s above, about 0.283 s.
        Assert.InRange(f.Runtime.Clock.Time - ended, 0.25f - 1e-4f, 0.25f + 2f / 60f);
        Assert.NotNull(f.Runtime.Scenes.Active.Roots.FirstOrDefault(r => r.Name == "StandInMenu"));
    }
}
