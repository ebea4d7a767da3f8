namespace Curbside.Game.Gameplay.Replays;

/// <summary>
/// Per runtime: the folder replays are saved in (none: not saved), and the run the next gameplay
/// scene plays back instead of being driven (none: a normal run, recorded).
/// </summary>
public sealed class ReplaySession
{
    /// <summary>The data folder; empty when runs are not saved (tests, the autoplay's own runtime).</summary>
    public string DataDir { get; set; } = "";

    /// <summary>The run to play in the next gameplay scene; taken by the scene's recorder.</summary>
    public ReplayData? Pending { get; set; }

    /// <summary>With <see cref="Pending"/>: the replay was asked for from a level's result page, so its end restarts that level instead of opening the menu.</summary>
    public bool PendingRestartsLevel { get; set; }

    /// <summary>The last run recorded in this runtime (kept in memory too, for WATCH REPLAY when the disk refused it).</summary>
    public ReplayData? Last { get; set; }

    /// <summary>Raised when a run has been recorded to the end.</summary>
    public event Action<ReplayData>? Recorded;

    internal void RaiseRecorded(ReplayData data) => Recorded?.Invoke(data);
}
