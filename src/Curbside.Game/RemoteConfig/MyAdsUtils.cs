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
    private static MyAdsUtils? _myScript { get => SceneInstance<MyAdsUtils>.Current; set => SceneInstance<MyAdsUtils>.Current = value; }

    public static MyAdsUtils? myScript
    {
        get
        {
            if (SceneInstance<MyAdsUtils>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MyAdsUtils>() : null;
            }
            return _myScript;
        }
    }

    /// <summary>The operating system's view of the network, kept in the runtime's <see cref="Reachability"/>.</summary>
    public static Func<bool> OsView
    {
        get => Reachability.Current.OsView;
        set => Reachability.Current.OsView = value;
    }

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

    /// <summary>The platform's reachability: the system sees a network.</summary>
    public static bool Is_NetworkAvail() => Reachability.Current.IsAvailable;

    /// <summary>No other app is installed or launchable on the desktop.</summary>
    public static bool Is_GameInstalled(string bundleID)
    {
        _ = bundleID;
        return false;
    }

    public static void shareText(string _GameName, string _content) => ShareSheet.ShareText(_GameName, _content);

    public static void shareText() => ShareSheet.ShareText();

    /// <summary>The desktop's share sheet: the text goes to the clipboard and a toast says so.</summary>
    public static void NativeShareCall(string _subject, string _body) => ShareSheet.Share(_subject, _body);

    public const string ShareToast = ShareSheet.Toast;
}
