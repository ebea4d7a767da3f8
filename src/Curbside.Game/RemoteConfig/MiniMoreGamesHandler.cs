/*
 * Fills the menu's tiles from the package, name and link lists that MyAdsReadXML built, all read
 * by the same index as the tile. LoadMiniMoreGames shows the tiles on the calling thread and
 * starts one background decode per tile; Update later collects the finished pictures, so scene
 * objects are touched only outside the workers. A press goes through Call_MiniMoreGame to the link
 * at that tile's index.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Platform;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The mini more-games tiles of the menu: one per listed game that is not installed, with its cached
/// image and name. Images decode on worker threads and appear when ready; a tile whose image is not
/// cached yet shows its name on a plain face. A press opens that tile's own page.
/// </summary>
public sealed class MiniMoreGamesHandler : Component, Presentation.IPageBound
{
    private static MiniMoreGamesHandler? _myScript { get => SceneInstance<MiniMoreGamesHandler>.Current; set => SceneInstance<MiniMoreGamesHandler>.Current = value; }

    public static MiniMoreGamesHandler? myScript
    {
        get
        {
            if (SceneInstance<MiniMoreGamesHandler>.Loaded == null)
            {
                _myScript = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MiniMoreGamesHandler>() : null;
            }
            return _myScript;
        }
    }

    /// <summary>Tiles in display order: child 0 the image, child 1 the name.</summary>
    public readonly List<SceneObject> MiniMoreGamesObjs = new();
    /// <summary>
    /// Grows in step with _decoding, so one index names the tile, its decode and its picture; null
    /// until a decode has delivered.
    /// </summary>
    public readonly List<Picture?> MiniMoreGamesTextures = new();

    /// <summary>Shown when no tile was filled.</summary>
    public SceneObject? EmptyNote;

    private readonly List<Task<Picture?>?> _decoding = new();
    /// <summary>
    /// Decodes started but not yet collected; at zero, Update returns without scanning the list.
    /// </summary>
    private int _pending;

    public int FilledTiles { get; private set; }

    protected override void Start() => LoadMiniMoreGames();

    public void LoadMiniMoreGames()
    {
        // Every tile is hidden first, so a repeated call with a shorter list leaves no tile
        // showing from the earlier one.
        for (int i = 0; i < MiniMoreGamesObjs.Count; i++)
        {
            MiniMoreGamesObjs[i].SetActive(false);
        }
        FilledTiles = 0;
        var ads = MyAdsManager.myScript;
        var record = MyAdsReadXML.myScript;
        var names = record?.AllMiniMoreGamesPackageNames;
        if (ads != null && record != null && names != null && (record.IsMiniMoreGamesNeed_GameXML || record.IsMiniMoreGamesNeed_MainXML))
        {
            var cache = record.Cache;
            for (int i = 0; i < names.Count && i < MiniMoreGamesObjs.Count; i++)
            {
                // Offline no tile is filled, so FilledTiles stays 0 and EmptyNote appears even
                // when the lists have entries.
                if (!MyAdsUtils.Is_NetworkAvail())
                {
                    continue;
                }
                var tile = MiniMoreGamesObjs[i];
                tile.SetActive(true);
                FilledTiles++;
                if (tile.Transform.Children.Count > 1 && tile.Transform.Children[1].SceneObject.GetComponent<Text>() is Text label)
                {
                    label.Content = record.AllMiniMoreGameNames != null && i < record.AllMiniMoreGameNames.Count ? record.AllMiniMoreGameNames[i] : "";
                }
                while (_decoding.Count <= i)
                {
                    _decoding.Add(null);
                    MiniMoreGamesTextures.Add(null);
                }
                if (cache != null)
                {
                    // Copied to a local because the lambda runs later on a worker, when i may
                    // already have moved on.
                    string file = names[i];
                    _decoding[i] = Runtime.Current.OutsideWork.Track(Task.Run(() => cache.Load(file)));
                    _pending++;
                }
            }
        }
        EmptyNote?.SetActive(FilledTiles == 0);
    }

    protected override void Update()
    {
        if (_pending == 0)
        {
            return;
        }
        for (int i = 0; i < _decoding.Count; i++)
        {
            if (_decoding[i] is not { IsCompleted: true } done)
            {
                continue;
            }
            _decoding[i] = null;
            _pending--;
            // Null when the image is missing or undecodable: the tile then keeps its plain face,
            // and nothing tries again until LoadMiniMoreGames is called once more.
            MiniMoreGamesTextures[i] = done.Result;
            var tile = MiniMoreGamesObjs[i];
            if (done.Result != null && tile.Transform.Children.Count > 0 && tile.Transform.Children[0].SceneObject.GetComponent<Image>() is Image image)
            {
                image.Picture = done.Result;
                image.PreserveAspect = true;
                image.Color = Rgba.White;
            }
        }
    }

    /// <summary>Opens the tile's own page, once per press.</summary>
    public void Call_MiniMoreGame(int _index)
    {
        var links = MyAdsReadXML.myScript?.MiniMoreGamesLinks;
        // Tiles can outnumber links, so an index without a link is ignored: with 3 links, pressing
        // tile 3 does nothing.
        if (links == null || _index < 0 || _index >= links.Count)
        {
            return;
        }
        Links.Open(links[_index]);
        MyAdsManager.myScript?.SendKochavaEvents(MyAdsManager.TrackingEvents.Click_MiniMoreGames, 0);
    }
}
