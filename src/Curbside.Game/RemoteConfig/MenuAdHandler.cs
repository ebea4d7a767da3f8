using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Platform;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The full-screen menu ad of the start scene. The cached image is decoded on a worker thread and
/// put on screen when ready; an image that cannot be decoded is dropped from the cache and start-up
/// goes on. While it is shown the sequence waits for the player: the image opens the advertised
/// game's store page, close (or Escape, pad B) goes on to the menu.
/// </summary>
public sealed class MenuAdHandler : Component
{
    private static MenuAdHandler? _myScript { get => SceneInstance<MenuAdHandler>.Current; set => SceneInstance<MenuAdHandler>.Current = value; }

    /// <summary>Set when the handler is created.</summary>
    public static MenuAdHandler? myScript
    {
        get => SceneInstance<MenuAdHandler>.Loaded;
        private set => _myScript = value;
    }

    public SceneObject? MenuAdObj;
    public Image? Img_MenuAd;
    public Picture? MenuAdTexture;

    private Task<Picture?>? _decoding;
    private ImageCache? _cache;
    private string? _file;

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (_myScript == this)
        {
            _myScript = null;
        }
    }

    /// <summary>Shows the panel and decodes the cached image into it.</summary>
    public void Set_MenuAd(ImageCache cache, string fileName)
    {
        _cache = cache;
        _file = fileName;
        MenuAdObj?.SetActive(true);
        _decoding = Runtime.Current.OutsideWork.Track(Task.Run(() => cache.Load(fileName)));
    }

    public bool IsShown => MenuAdObj != null && MenuAdObj.ActiveSelf;

    protected override void Update()
    {
        if (_decoding is { IsCompleted: true } done)
        {
            _decoding = null;
            var picture = done.Result;
            if (picture == null)
            {
                // Treated as missing: the next start downloads it again.
                _cache?.Delete(_file);
                CloseMenuAd();
                return;
            }
            MenuAdTexture = picture;
            if (Img_MenuAd != null)
            {
                Img_MenuAd.Picture = picture;
                Img_MenuAd.PreserveAspect = true;
                Img_MenuAd.Color = Rgba.White;
            }
        }
        if (IsShown)
        {
            var input = Runtime.Current.Input;
            if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B))
            {
                CloseMenuAd();
            }
            else if (MenuAdTexture != null && (input.WasPressed(Key.Enter) || input.WasPressed(PadButton.A)))
            {
                OpenMenuAdGame();
            }
        }
    }

    public void OpenMenuAdGame()
    {
        if (MenuAdTexture == null)
        {
            return;
        }
        Links.Open(MyAdsReadXML.myScript?.URL_MenuAdLinkto);
        CloseMenuAd();
    }

    public void CloseMenuAd()
    {
        Hide();
        MyAdsReadXML.myScript?.LoadNextScene();
    }

    public void Hide() => MenuAdObj?.SetActive(false);
}
