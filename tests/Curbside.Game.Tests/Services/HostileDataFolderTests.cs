/*
 * Puts pipes, links and an oversized file where the game expects its own data, then starts the
 * local platforms or loads the ad settings on that folder. Plant creates the obstacle and returns
 * the path of the link's target when there is one to check. A naive read would block on a pipe
 * without a writer or never reach the end of /dev/zero, so finishing at all is part of what is
 * tested. The tests return early where pipes cannot be made.
 */
using System.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Platform.GameServices;
using Curbside.Game.Platform.Push;
using Curbside.Game.Services;

namespace Curbside.Game.Tests.Services;

/// <summary>
/// A pipe, a link to an endless device or to a file elsewhere, in place of a file the game reads at
/// start: the services still start, the thing is set aside, and a link's target is never touched.
/// </summary>
public sealed class HostileDataFolderTests : IDisposable
{
    private readonly TempFolder _data = new("hostile-");
    /// <summary>
    /// Kept apart from the data folder so that a planted link really leads out of it.
    /// </summary>
    private readonly TempFolder _outside = new("outside-");
    /// <summary>
    /// A fixed time shared by the runtime and the delivered notification, so whether something is
    /// due does not depend on when the test runs.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2024, 5, 6, 10, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        _data.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Crosses three files with three obstacles, nine cases in all. It is static because xUnit
    /// reads member data without a test instance.
    /// </summary>
    public static TheoryData<string, string> Plantings
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (string file in new[] { "push/pending/" + PendingId + ".json", "push/device.json", "services/profile.json" })
            {
                foreach (string what in new[] { "pipe", "link to /dev/zero", "link elsewhere" })
                {
                    data.Add(file, what);
                }
            }
            return data;
        }
    }

    private const string PendingId = "0123456789abcdef0123456789abcdef";

    [Theory]
    [MemberData(nameof(Plantings))]
    public void Push_and_game_services_start_past_a_planted_file(string file, string what)
    {
        // Where pipes are not available the case ends here and counts as passed, link cases
        // included.
        if (!HostileFiles.CanMakePipes)
        {
            return;
        }
        string path = Path.Combine(_data.Root, file);
        string victim = Plant(path, what);
        var store = new InMemoryPreferenceStore();
        var runtime = new Runtime(store, _clock);

        LocalPlatforms.Start(runtime, new GameOptions { DataDir = _data.Root });

        var push = Assert.IsType<LocalPushService>(PushPlatform.Current);
        // Holds even when device.json is the planted file: the service then has to come up with a
        // player id without it.
        Assert.False(string.IsNullOrEmpty(push.Device.PlayerId));
        Assert.NotNull(runtime.Services.Find<IGameServicesPlatform>());
        // Two exclusions instead of a check for Missing, because the service may have written a
        // regular file of its own at this path. The planted thing itself must be found under the
        // set-aside name.
        Assert.NotEqual(EntryKind.Link, SafeFile.KindOf(path));
        Assert.NotEqual(EntryKind.Special, SafeFile.KindOf(path));
        Assert.NotEqual(EntryKind.Missing, SafeFile.KindOf(path + SafeFile.SetAsideSuffix));
        // Only the "link elsewhere" case has a target whose content can be compared; the others
        // return an empty string.
        if (victim.Length > 0)
        {
            Assert.Equal("{\"player_id\":\"theirs\"}", File.ReadAllText(victim));
        }
    }

    [Fact]
    public void One_unreadable_tray_file_costs_only_itself()
    {
        if (!HostileFiles.CanMakePipes)
        {
            return;
        }
        string push = Path.Combine(_data.Root, PushPlatform.FolderName);
        var mailbox = new PushMailbox(push);
        // Due exactly at the clock's current time, so the notification has nothing left to wait
        // for.
        var good = new PushNotification { Id = PushMailbox.NewId(), PlayerId = "p", Title = "Coins", Body = "250", SendAfterUtc = _clock.UtcNow };
        mailbox.Deliver(good, _clock.UtcNow);
        HostileFiles.Pipe(Path.Combine(mailbox.TrayFolder, "aaaa.json"));
        HostileFiles.Link(Path.Combine(mailbox.TrayFolder, "bbbb.json"), "/dev/zero");
        // Well-formed JSON, so its size is the only thing against it: the 16 characters around the
        // filler bring it to MaxFileBytes + 16.
        File.WriteAllBytes(Path.Combine(mailbox.TrayFolder, "cccc.json"), Encoding.ASCII.GetBytes("{\"player_id\":\"" + new string('x', (int)PushMailbox.MaxFileBytes) + "\"}"));
        var store = new InMemoryPreferenceStore();
        var runtime = new Runtime(store, _clock);

        LocalPlatforms.Start(runtime, new GameOptions { DataDir = _data.Root });

        var service = Assert.IsType<LocalPushService>(PushPlatform.Current);
        // Single fails on an empty tray as well as on a second entry, so the good notification
        // survives and none of the bad files turns into one.
        Assert.Equal(good.Id, Assert.Single(service.Tray).Id);
        foreach (string name in new[] { "aaaa.json", "bbbb.json", "cccc.json" })
        {
            Assert.NotEqual(EntryKind.Missing, SafeFile.KindOf(Path.Combine(mailbox.TrayFolder, name + SafeFile.SetAsideSuffix)));
        }
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void A_planted_ads_file_is_left_out_and_set_aside(string what)
    {
        if (!HostileFiles.CanMakePipes)
        {
            return;
        }
        string path = Path.Combine(_data.Root, AdNetworkSettings.FileName);
        Plant(path, what);

        var settings = AdNetworkSettings.Load(_data.Root, null);

        Assert.Equal(AdNetworkSettings.Defaults, settings);
        // Loading settings writes nothing back, so here the path must be empty, unlike the push
        // and profile files.
        Assert.Equal(EntryKind.Missing, SafeFile.KindOf(path));
        Assert.NotEqual(EntryKind.Missing, SafeFile.KindOf(path + SafeFile.SetAsideSuffix));
    }

    /// <summary>
    /// Returns the link's target when the caller should check that it is unchanged, otherwise an
    /// empty string. Any unrecognised text ends up in the default branch and plants a link to a
    /// file outside.
    /// </summary>
    private string Plant(string path, string what)
    {
        switch (what)
        {
            case "pipe":
                HostileFiles.Pipe(path);
                return "";
            case "link to /dev/zero":
                HostileFiles.Link(path, "/dev/zero");
                return "";
            default:
                string victim = _outside.File("theirs.json");
                File.WriteAllText(victim, "{\"player_id\":\"theirs\"}");
                HostileFiles.Link(path, victim);
                return victim;
        }
    }
}
