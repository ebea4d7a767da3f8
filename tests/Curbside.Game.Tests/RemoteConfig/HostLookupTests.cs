/*
 * Checks how HostLookup remembers failed name lookups, so that a host that just failed is refused
 * without a new one. NoteFailure records a message and a time, RecentFailure returns it while it
 * is fresh, NoteResolved clears it, and FailureAsync answers from it.
 */
using Curbside.Game.RemoteConfig;

namespace Curbside.Game.Tests.RemoteConfig;

public class HostLookupTests
{
    // Each case its own host: the record is process-wide, as lookups are.
    [Theory]
    [InlineData("kept.lookup.invalid", 0, "no address for kept.lookup.invalid")]
    [InlineData("still.lookup.invalid", HostLookup.FailureKeptMs - 1, "no address for still.lookup.invalid")]
    [InlineData("expired.lookup.invalid", HostLookup.FailureKeptMs, null)]
    [InlineData("long.gone.lookup.invalid", 10 * HostLookup.FailureKeptMs, null)]
    public void A_failed_lookup_stands_for_a_few_seconds(string host, long later, string? expected)
    {
        // An arbitrary clock reading, passed in so that no waiting is needed. The window excludes
        // its end: at FailureKeptMs - 1 the message is still returned, at exactly FailureKeptMs it
        // is null.
        const long at = 1_000_000;
        HostLookup.NoteFailure(host, "no address for " + host, at);
        Assert.Equal(expected, HostLookup.RecentFailure(host, at + later));
        // Host names compare without regard to case.
        Assert.Equal(expected, HostLookup.RecentFailure(host.ToUpperInvariant(), at + later));
    }

    [Fact]
    public void A_host_that_resolves_again_is_no_longer_refused()
    {
        const string host = "back.lookup.invalid";
        HostLookup.NoteFailure(host, "Name or service not known", 5);
        HostLookup.NoteResolved(host);
        Assert.Null(HostLookup.RecentFailure(host, 6));
        Assert.Null(HostLookup.RecentFailure("never.looked.up.invalid", 6));
    }

    [Fact]
    public async Task A_request_to_a_host_that_just_failed_its_lookup_fails_at_once_with_the_same_words()
    {
        const string host = "refused.lookup.invalid";
        // FailureAsync takes no time argument, so this failure carries the real tick count.
        HostLookup.NoteFailure(host, "Name or service not known", Environment.TickCount64);
        var pending = HostLookup.FailureAsync(new Uri($"http://{host}:8080/doc.xml"), CancellationToken.None);
        // No lookup went out: the answer is there before anything is awaited.
        Assert.True(pending.IsCompleted);
        // The port comes from the request's address, not from the recorded failure.
        Assert.Equal($"Name or service not known ({host}:8080)", await pending);
    }
}
