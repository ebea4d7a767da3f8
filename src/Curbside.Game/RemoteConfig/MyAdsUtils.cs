using System.Net.NetworkInformation;
using Curbside.Engine.Core;
using Curbside.Game.Platform;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The small platform operations of the promotion features on the desktop: reachability, the
/// installed-app check (no other game is ever installed here) and the share sheet (the clipboard).
/// </summary>
public sealed class MyAdsUtils : Component
{
    private static MyAdsUtils? _myScript;

    public static MyAdsUtils? myScript
    {
        get
        {
            if (!Live.In(_myScript))
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MyAdsUtils>() : null;
            }
            return _myScript;
        }
    }

    /// <summary>
    /// The operating system's view of the network. Off until a host installs it, so tests and tools
    /// never reach out by accident.
    /// </summary>
    public static Func<bool> OsView { get; set; } = static () => false;

    /// <summary>The system's own view: some interface other than loopback is up.</summary>
    public static bool SystemReportsNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>The system sees a network and the last request, if any, reached a server.</summary>
    public static bool Is_NetworkAvail() => OsView() && HttpFetch.LastReachedServer != false;

    /// <summary>No other app is installed or launchable on the desktop.</summary>
    public static bool Is_GameInstalled(string bundleID)
    {
        _ = bundleID;
        return false;
    }

    public static void shareText(string _GameName, string _content) =>
        NativeShareCall(_GameName, _content + " : \n" + AppInfo.MarketLink);

    public static void shareText() => NativeShareCall(AppInfo.ProductName, "Best Game : \n" + AppInfo.MarketLink);

    /// <summary>The desktop's share sheet: the text goes to the clipboard and a toast says so.</summary>
    public static void NativeShareCall(string _subject, string _body)
    {
        _ = _subject;
        Clipboard.SetText(_body);
        ToastMessage.showToast(ShareToast);
    }

    public const string ShareToast = "Share text copied to the clipboard";
}
