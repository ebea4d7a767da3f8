namespace Curbside.Game.Platform;

/// <summary>What the game says about itself: the package id, version text and product name.</summary>
public static class AppInfo
{
    public const string PackageId = "com.pebblecourt.curbside";
    public const string ProductName = "Curbside";

    /// <summary>The version text compared with the published one (text equality, no ordering).</summary>
    public static string Version { get; } = VersionText(typeof(AppInfo).Assembly);

    /// <summary>The build's version as the player sees it: the informational version without any "+build" suffix.</summary>
    internal static string VersionText(System.Reflection.Assembly assembly)
    {
        string? text = System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(assembly)?.InformationalVersion;
        if (string.IsNullOrEmpty(text))
        {
            return assembly.GetName().Version?.ToString(2) ?? "0.0";
        }
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }

    /// <summary>The store link of this game.</summary>
    public static string MarketLink => "market://details?id=" + PackageId;
}
