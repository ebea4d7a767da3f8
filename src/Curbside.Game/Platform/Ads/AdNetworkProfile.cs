namespace Curbside.Game.Platform.Ads;

/// <summary>How one simulated network behaves: whether it is there at all, how often a load fills, how long it takes.</summary>
public readonly record struct AdNetworkProfile(bool Present, float FillRate, float LatencySeconds)
{
    /// <summary>Present, always filling, short latency: the default of every network.</summary>
    public static readonly AdNetworkProfile Default = new(true, 1f, 0.8f);

    public override string ToString() =>
        Present ? $"fill {FillRate.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}, latency {LatencySeconds.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} s" : "off";
}
