namespace Curbside.Game.Platform.Ads;

public enum ShowResult { Finished, Skipped, Failed }

/// <summary>The video network: placements that it keeps loaded by itself once initialised.</summary>
public interface IVideoNetwork
{
    bool IsSupported { get; }
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);

    /// <summary>Shows the placement; <paramref name="resultCallback"/> gets the outcome when the player leaves it.</summary>
    void Show(string placementId, Action<ShowResult> resultCallback);
}
