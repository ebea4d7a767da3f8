using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>
/// Minimal forms of the manager's settings and operations that the start-up sequence and the
/// promotion rewards need, until the ad framework's own files provide them (then this file goes).
/// </summary>
public sealed partial class MyAdsManager
{
    public string GameXMLLink { get; set; } = RemoteConfig.ConfigSettings.GameLink;
    public string GameXMLName { get; set; } = RemoteConfig.ConfigSettings.GameDocumentResource;
    public string MainXMLLink { get; set; } = RemoteConfig.ConfigSettings.MainLink;
    public string MainXMLName { get; set; } = RemoteConfig.ConfigSettings.MainDocumentResource;

    protected override void Awake() => SceneObject.DontDestroyOnLoad();

    /// <summary>Opens the menu scene; the end of the start-up sequence.</summary>
    public void LoadMenu() => Runtime.Current.Scenes.LoadScene(MenuSceneName);

    /// <summary>Credits coins through the menu's display when it is open; the second form also says so in a toast.</summary>
    public void Set_Coins(int _coins, bool _istoastneed = false)
    {
        var menu = FrontEnd.UIHandler.myScript;
        if (menu != null)
        {
            menu.SetCoins(_coins);
        }
        else
        {
            State.StaticVariables._iTotalCoins += _coins;
        }
        if (_istoastneed)
        {
            RemoteConfig.ToastMessage.showToast(_coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Coins are added Successfully");
        }
    }
}
