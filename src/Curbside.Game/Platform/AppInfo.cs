namespace Curbside.Game.Platform;

/// <summary>What the game says about itself: the package id, version text and product name.</summary>
public static class AppInfo
{
    public const string PackageId = "com.pebblecourt.curbside";
    public const string ProductName = "Curbside";

    /// <summary>The version text compared with the published one (text equality, no ordering).</summary>
    public static string Version { get; } = "1.2";

    /// <summary>The store link of this game.</summary>
    public static string MarketLink => "market://details?id=" + PackageId;
}
