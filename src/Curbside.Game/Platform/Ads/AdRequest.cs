/*
 * Holds the targeting and banner choices passed to the display network; the simulated ad objects
 * accept a request without reading it.
 */
namespace Curbside.Game.Platform.Ads;

public enum AdGender { Unknown, Male, Female }

/// <summary>The targeting a display-network load carries.</summary>
public sealed record AdRequest(
    IReadOnlyList<string> TestDevices,
    IReadOnlyList<string> Keywords,
    AdGender Gender,
    DateTime Birthday,
    bool ChildDirected,
    IReadOnlyDictionary<string, string> Extras);

public enum AdSize { Banner }

public enum AdPosition { Top, Bottom }
