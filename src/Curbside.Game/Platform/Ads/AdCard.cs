namespace Curbside.Game.Platform.Ads;

public enum AdCardKind
{
    /// <summary>Full-screen card, closable after a short countdown.</summary>
    Interstitial,
    /// <summary>A video with a progress bar; a skip button appears after a few seconds.</summary>
    SkippableVideo,
    /// <summary>A video with a visible countdown; closing early asks first and pays nothing.</summary>
    RewardedVideo,
}

public enum AdCardResult
{
    /// <summary>Watched to the end (for an interstitial: closed after its countdown).</summary>
    Completed,
    /// <summary>Left before the end.</summary>
    Skipped,
}

/// <summary>One ad a network puts on screen, and whom to tell when the player leaves it.</summary>
public sealed class AdCard
{
    public AdCard(AdCardKind kind, string network, int poster, float seconds, Action<AdCardResult> done, Action? ended = null)
    {
        Kind = kind;
        Network = network;
        Poster = poster;
        Seconds = seconds;
        Done = done;
        Ended = ended;
    }

    public AdCardKind Kind { get; }

    /// <summary>The network's role, shown as the card's label: "display", "video" or "mediation".</summary>
    public string Network { get; }

    /// <summary>Which of the maker's other games the card advertises.</summary>
    public int Poster { get; }

    /// <summary>The countdown (interstitial) or the video's length.</summary>
    public float Seconds { get; }

    public Action<AdCardResult> Done { get; }

    /// <summary>
    /// A video played to its end while still on screen, told once before <see cref="Done"/>: a network
    /// reports the reward here, so it is paid before the card says so and before the player closes it.
    /// </summary>
    public Action? Ended { get; }
}
