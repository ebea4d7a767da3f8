/*
 * Fills a push folder with notifications, lets a child process open them and kills it after a
 * random number of reported lines. RunAndKill and CheckBalance take turns on the same files: the
 * first waits until the child has exited, the second opens the store in this process and closes it
 * again before the next child starts.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Platform.Push;
using Curbside.Game.State;

namespace Curbside.Game.Tests.Push;

/// <summary>
/// A real process opening 250-coin notifications, killed part-way again and again: at every restart
/// the balance is 250 for each notification that is gone, and every one still there can be opened.
/// </summary>
public sealed class NotificationOpenProcessKillTests : IDisposable
{
    private const int Notifications = 60;
    private readonly TempFolder _folder = new("push-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Killed_while_opening_each_notification_is_paid_exactly_when_it_is_gone()
    {
        // Starting a minute back and delivering one second apart puts the last of the 60 at one
        // second ago, so no delivery time lies in the future.
        var clock = new ManualWallClock(DateTime.UtcNow.AddMinutes(-1));
        string push = Path.Combine(_folder.Root, PushPlatform.FolderName);
        var device = PushDevice.LoadOrCreate(push);
        var mailbox = new PushMailbox(push);
        for (int i = 0; i < Notifications; i++)
        {
            mailbox.Deliver(new PushNotification
            {
                Id = PushMailbox.NewId(),
                PlayerId = device.PlayerId,
                Body = "coins",
                Data = new Dictionary<string, object?> { ["coins"] = "250" },
            }, clock.UtcNow.AddSeconds(i));
        }

        // The fixed seed repeats the same kill counts from run to run, though the exact moment
        // each kill lands still varies.
        var random = new Random(12);
        int remaining = Notifications;
        for (int round = 0; round < 8 && remaining > 0; round++)
        {
            RunAndKill(afterAcks: random.Next(0, 6));
            remaining = CheckBalance();
        }
        // int.MaxValue means no kill: the child finishes what is left, so the tray must end empty
        // and the balance at 60 × 250 = 15000.
        RunAndKill(afterAcks: int.MaxValue);
        Assert.Equal(0, CheckBalance());
    }

    /// <summary>The game's next start: recovery, then the invariant. Returns how many are still in the tray.</summary>
    private int CheckBalance()
    {
        using var store = new SqlitePreferenceStore(Path.Combine(_folder.Root, "prefs.db"));
        var clock = new ManualWallClock(DateTime.UtcNow);
        _ = new Runtime(store, clock);
        var service = new LocalPushService(Path.Combine(_folder.Root, PushPlatform.FolderName), store, clock);
        int left = service.Tray.Count;
        // With 45 left in the tray, 15 are gone and the balance must be 3750. A coin payment
        // without its removal, or the reverse, breaks the equation.
        Assert.Equal(250 * (Notifications - left), StaticVariables._iTotalCoins);
        return left;
    }

    private void RunAndKill(int afterAcks)
    {
        string dll = ProbeProcess.BuiltPath(typeof(NotificationOpenProcessKillTests).Assembly, "GameProbePath");
        using var probe = ProbeProcess.Start(dll, ["push", _folder.Root]);
        // Waiting for this line makes the kill fall in the opening work and not in the child's
        // startup.
        Assert.Equal("ready", probe.StandardOutput.ReadLine());
        int acked = 0;
        string? line;
        // With afterAcks at 0 no line is read and the kill follows at once. The loop also ends if
        // the child finishes or closes its output early.
        while (acked < afterAcks && (line = probe.StandardOutput.ReadLine()) != null && line != "done")
        {
            acked++;
        }
        if (afterAcks != int.MaxValue)
        {
            probe.Kill(entireProcessTree: false);
        }
        // Reads off whatever the child still wrote, so it can't block on a full pipe while this
        // side waits for it to exit.
        probe.StandardOutput.ReadToEnd();
        Assert.True(probe.WaitForExit(20_000));
    }
}
