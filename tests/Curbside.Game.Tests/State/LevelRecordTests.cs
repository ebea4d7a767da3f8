/*
 * Tests how a completed level updates its best time and fewest hits, and how those records read
 * back from a damaged store. Each test creates a Runtime over its own store, which is what the
 * static PlayerProgress calls then use, so the Runtime has to exist before any of them. The two
 * records are judged separately, so one run can improve the time and leave the hits alone. The
 * batch test swaps in a store that logs each write, to show that records and coins are saved
 * together.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Storage;
using Curbside.Game.State;

namespace Curbside.Game.Tests.State;

/// <summary>Each level keeps the best time and the fewest hits of its completions, whatever car drove them.</summary>
public sealed class LevelRecordTests
{
    /// <summary>
    /// A first completion fills both records but is not reported as new, and neither is a tie.
    /// Improving either one is enough: 45 seconds with 1 hit against a stored 40 and 2 keeps 40,
    /// takes 1 and reports a new record.
    /// </summary>
    [Theory]
    // stored time, stored hits, run time, run hits -> kept time, kept hits, new record on the page
    [InlineData(null, null, 40f, 2, 40f, 2, false)]
    [InlineData(40f, 2, 35f, 3, 35f, 2, true)]
    [InlineData(40f, 2, 45f, 1, 40f, 1, true)]
    [InlineData(40f, 2, 30f, 0, 30f, 0, true)]
    [InlineData(40f, 2, 40f, 2, 40f, 2, false)]
    [InlineData(40f, 2, 50f, 4, 40f, 2, false)]
    public void A_completion_keeps_the_better_of_each_record(float? time, int? hits, float runTime, int runHits, float keptTime, int keptHits, bool newRecord)
    {
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        // A null leaves the key unwritten, which stands for a level not completed before; storing
        // a zero instead would be a record no run could beat.
        if (time is float t)
        {
            store.SetFloat(PrefKeys.BestTime(3), t);
        }
        if (hits is int h)
        {
            store.SetInt(PrefKeys.FewestHits(3), h);
        }

        var done = PlayerProgress.CompleteLevel(3, runTime, runHits);

        Assert.Equal(new PlayerProgress.Records(keptTime, keptHits), PlayerProgress.RecordsOf(3));
        Assert.Equal(newRecord, done.NewRecord);
        // The neighbouring level must stay empty, which shows the records are kept under a key for
        // each level.
        Assert.Equal(new PlayerProgress.Records(null, null), PlayerProgress.RecordsOf(4));
    }

    [Fact]
    public void Stored_values_no_run_can_have_count_as_no_record_and_a_completion_replaces_them()
    {
        var store = new InMemoryPreferenceStore();
        _ = new Runtime(store);
        // NaN compares false with every number, so without a check on reading, no later time could
        // ever count as better.
        store.SetFloat(PrefKeys.BestTime(1), float.NaN);
        store.SetInt(PrefKeys.FewestHits(1), -3);
        // Text under a key that is read as a float must also come back as no record.
        store.SetString(PrefKeys.BestTime(2), "fast");

        Assert.Equal(new PlayerProgress.Records(null, null), PlayerProgress.RecordsOf(1));
        Assert.Equal(new PlayerProgress.Records(null, null), PlayerProgress.RecordsOf(2));

        PlayerProgress.CompleteLevel(1, 12.5f, 1);
        Assert.Equal(new PlayerProgress.Records(12.5f, 1), PlayerProgress.RecordsOf(1));
    }

    [Fact]
    public void Records_are_written_in_the_completions_batch()
    {
        var store = new BatchCountingStore();
        _ = new Runtime(store);

        PlayerProgress.CompleteLevel(2, 20f, 0);

        // Exactly one batch means that no part of the completion is saved on its own, so an
        // interruption cannot keep the coins and lose the record.
        Assert.Equal(1, store.Batches);
        Assert.Contains(PrefKeys.BestTime(2), store.WrittenInBatch);
        Assert.Contains(PrefKeys.FewestHits(2), store.WrittenInBatch);
        Assert.Contains(PrefKeys.TotalCoins, store.WrittenInBatch);
        // Without this check a key written both inside and outside the batch would pass the lines
        // above.
        Assert.Empty(store.WrittenOutside);
    }

    /// <summary>An in-memory store that notes which keys were written inside a batch and which outside.</summary>
    private sealed class BatchCountingStore : IPreferenceStore
    {
        private readonly InMemoryPreferenceStore _inner = new();
        private bool _inBatch;

        public int Batches;
        public readonly List<string> WrittenInBatch = new();
        public readonly List<string> WrittenOutside = new();

        /// <summary>
        /// Picks the list by the flag at the moment of writing; each setter calls it before passing
        /// the value on.
        /// </summary>
        private void Note(string key) => (_inBatch ? WrittenInBatch : WrittenOutside).Add(key);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Note(key); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Note(key); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Note(key); _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);

        public void Batch(Action<IPreferenceStore> writes)
        {
            Batches++;
            _inBatch = true;
            try
            {
                // Hands the callback this wrapper and not the inner store, since writes made
                // straight to the inner store would go unrecorded.
                _inner.Batch(_ => writes(this));
            }
            finally
            {
                // Reset even when a write throws, so later writes are not listed as part of a
                // batch that has ended.
                _inBatch = false;
            }
        }
    }
}
