using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.Platform;

namespace Curbside.Game.RemoteConfig;

/// <summary>The update prompt of the menu: shown when this version's text differs from the published one.</summary>
public sealed class UpdateGameHandler : Component
{
    private static UpdateGameHandler? _myScript { get => SceneInstance<UpdateGameHandler>.Current; set => SceneInstance<UpdateGameHandler>.Current = value; }

    public static UpdateGameHandler? myScript
    {
        get
        {
            if (SceneInstance<UpdateGameHandler>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<UpdateGameHandler>(includeInactive: true) : null;
            }
            return _myScript;
        }
    }

    /// <summary>The prompt itself; hidden at creation and shown by <see cref="Check_Version"/>.</summary>
    public SceneObject? PopUp;

    /// <summary>The prompt's two buttons, for the menu's keys (Enter updates, Escape closes).</summary>
    public Engine.UI.Button? Btn_Update;
    public Engine.UI.Button? Btn_Later;

    protected override void Awake()
    {
        PopUp?.SetActive(false);
        Check_Version();
    }

    public void Check_Version()
    {
        var ads = MyAdsManager.myScript;
        if (ads != null && !ads.Check_GameUpdate())
        {
            PopUp?.SetActive(true);
        }
    }

    public void Open_Game()
    {
        Links.Open(AppInfo.MarketLink);
        Close_PopUp();
    }

    public void Close_PopUp() => PopUp?.SetActive(false);

    public bool IsShown => PopUp != null && PopUp.ActiveSelf;
}
