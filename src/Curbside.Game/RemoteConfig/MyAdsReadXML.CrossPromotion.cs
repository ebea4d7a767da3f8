/*
 * Decides which advertised game the start-up sequence shows and keeps the promotion images cached.
 * Check_CurrentMenuAd picks the ad; MenuAdStep then shows its cached image, downloads it, or moves
 * on through LoadNextScene. A menu-ad download reports back from its worker through an error text
 * and two flags, and Update acts on them, so Prefs and scene calls stay off the worker.
 * Download_MiniMoreGames filters the configured games into parallel lists for the menu tiles and
 * starts downloads that the sequence does not wait for.
 */
using System.Xml.Linq;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Game.Platform;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Menu-ad choice, caching and download, and the mini more-games cache. Downloads run on worker
/// threads; their completions only set the two flags, which <see cref="Update"/> reads and clears.
/// </summary>
public sealed partial class MyAdsReadXML
{
    private ImageCache? _cache;

    /// <summary>The image cache, or null when the game has no cache folder.</summary>
    public ImageCache? Cache
    {
        get
        {
            // Created on first use. If the folder cannot be made the field stays null, so callers
            // must handle null, and the next access tries again.
            if (_cache == null && ConfigSettings.Current.CacheFolder is string folder)
            {
                try
                {
                    _cache = new ImageCache(folder, ConfigSettings.Current.MaxImageBytes);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warn("Config", $"no image cache at {folder}: {ex.Message}");
                }
            }
            return _cache;
        }
    }

    /// <summary>Picks the first menu ad whose game is neither installed nor this app.</summary>
    public void Check_CurrentMenuAd()
    {
        var links = URL_AllMenuAdLinksto;
        if (links == null)
        {
            return;
        }
        // Order in the list is priority. With three links whose first game is installed, the
        // second is taken with the image at index 1. If no link qualifies, the current link and
        // image stay as they were.
        for (int i = 0; i < links.Count; i++)
        {
            string id = ConfigValues.PackageIdOf(links[i]);
            if (!MyAdsUtils.Is_GameInstalled(id) && id != AppInfo.PackageId)
            {
                URL_MenuAdLinkto = links[i];
                // A link without an image at its index gets null, which makes MenuAdStep go
                // straight on rather than pair it with another ad's picture.
                URL_MenuAdImg = URL_AllMenuAdImgs != null && i < URL_AllMenuAdImgs.Count ? URL_AllMenuAdImgs[i] : null;
                // The chosen link and image inherit the recorded origin of the list they came
                // from.
                if (_fieldOrigins.TryGetValue(nameof(URL_AllMenuAdLinksto), out var from))
                {
                    _fieldOrigins[nameof(URL_MenuAdLinkto)] = from;
                    _fieldOrigins[nameof(URL_MenuAdImg)] = from;
                }
                return;
            }
        }
    }

    /// <summary>Shows the cached menu ad, starts its download, or goes on to the menu.</summary>
    private void MenuAdStep()
    {
        if (string.IsNullOrEmpty(URL_MenuAdImg))
        {
            LoadNextScene();
            return;
        }
        string id = ConfigValues.PackageIdOf(URL_MenuAdLinkto);
        // Checked again here because the link may not have come through Check_CurrentMenuAd, which
        // leaves it unchanged when nothing qualifies.
        if (MyAdsUtils.Is_GameInstalled(id) || id == AppInfo.PackageId)
        {
            LoadNextScene();
            return;
        }
        if (!MyAdsUtils.Is_NetworkAvail())
        {
            // Nothing could be downloaded, and a cached ad is not shown offline either.
            LoadNextScene();
            return;
        }
        MenuAdImgPackageName = ImageCache.FileNameFor(id, ImageCache.MenuAdSuffix);
        var cache = Cache;
        if (MenuAdImgPackageName == null || cache == null)
        {
            if (MenuAdImgPackageName == null)
            {
                Warn(id.Length == 0
                    ? "menu ad: the link has no \"=\" and names no game (a plain store link); no menu ad"
                    : $"menu ad: package id \"{id}\" gives no safe cache name; no menu ad");
            }
            LoadNextScene();
            return;
        }
        string version = MenuAdVersion ?? "";
        // A missing key counts as a change even when the version is empty, so a first run always
        // downloads.
        if (!Prefs.HasKey(MenuAdVersionprefs) || Prefs.GetString(MenuAdVersionprefs) != version)
        {
            // The version is stored only once its image is in the cache: a cut or failed download
            // is tried again next start, and an old image never shows under the new version.
            cache.Delete(MenuAdImgPackageName);
            DownloadMenuAd();
        }
        else if (cache.SizeOf(MenuAdImgPackageName) > 0)
        {
            Set_MenuAd();
        }
        else
        {
            // The version matches but the file is missing (-1) or empty (0), so only the image is
            // fetched again.
            DownloadMenuAd();
        }
    }

    public void DownloadMenuAd()
    {
        string? path = Cache?.PathOf(MenuAdImgPackageName);
        if (path == null)
        {
            LoadNextScene();
            return;
        }
        // Tracked with its completion, so the flags are set by the time the work counts as done.
        if (IsPastStartupLimit)
        {
            NoteCutShort("menu ad");
            LoadNextScene();
            return;
        }
        // The start-up cut-off is passed along, so the limit can end this download before
        // MenuAdTimeout does.
        Runtime.Current.OutsideWork.Track(HttpFetch.DownloadFileAsync(URL_MenuAdImg, path, ConfigSettings.Current.MenuAdTimeout, ConfigSettings.Current.MaxImageBytes, StartupCutOff)
            .ContinueWith(DownloadFileCompleted, TaskScheduler.Default));
    }

    /// <summary>Runs on a worker thread: sets one flag and nothing else.</summary>
    public void DownloadFileCompleted(Task<FetchResult> download)
    {
        // Success is tested before Result is read, because Result would throw for a faulted or
        // cancelled task.
        if (download.IsCompletedSuccessfully && download.Result.Ok)
        {
            Volatile.Write(ref Is_MenuAdImgDownloaded, true);
        }
        else
        {
            // The error is written before the flag: once Update sees the flag, it also sees the
            // text that belongs to it.
            Volatile.Write(ref _menuAdError, download.IsCompletedSuccessfully ? download.Result.Error : "the download failed");
            Volatile.Write(ref Is_LoadNextSceneForcefully, true);
        }
    }

    private string? _menuAdError;

    protected override void Update()
    {
        if (Volatile.Read(ref Is_MenuAdImgDownloaded))
        {
            Is_MenuAdImgDownloaded = false;
            // Comparing null with 0 gives false, so a missing cache takes the failure branch just
            // like a missing or empty file.
            if (Cache?.SizeOf(MenuAdImgPackageName) > 0)
            {
                Prefs.SetString(MenuAdVersionprefs, MenuAdVersion ?? "");
                Set_MenuAd();
            }
            else
            {
                Cache?.Delete(MenuAdImgPackageName);
                LoadNextScene();
            }
        }
        else if (Volatile.Read(ref Is_LoadNextSceneForcefully))
        {
            // The cut-off is recognised by its exact error text, so HttpFetch must keep returning
            // that same constant.
            if (Volatile.Read(ref _menuAdError) == HttpFetch.CutOffError)
            {
                NoteCutShort("menu ad");
            }
            Log.Warn("Config", $"menu-ad image from {URL_MenuAdImg}: {Volatile.Read(ref _menuAdError)}; no menu ad");
            Cache?.Delete(MenuAdImgPackageName);
            LoadNextScene();
            Is_LoadNextSceneForcefully = false;
        }
    }

    /// <summary>Shows the cached image through the menu-ad panel; without network or panel, goes on.</summary>
    public void Set_MenuAd()
    {
        var handler = MenuAdHandler.myScript;
        if (!MyAdsUtils.Is_NetworkAvail() || handler == null || Cache == null)
        {
            LoadNextScene();
            return;
        }
        // The name is set by MenuAdStep before either path leads here. From now on the handler
        // owns the wait: closing the panel is what calls LoadNextScene.
        handler.Set_MenuAd(Cache, MenuAdImgPackageName!);
    }

    /// <summary>Builds the mini more-games entries from <paramref name="source"/>'s lists and fills the cache.</summary>
    public void Download_MiniMoreGames(XDocument? source)
    {
        var images = URL_AllMiniGameAdImgs ?? new List<string>();
        var links = URL_AllMiniGamesLinksTo ?? new List<string>();
        var names = SafeXml.Attribute(source, "minimoregames", "gamenames") is string n ? ConfigValues.CommaList(n) : new List<string>();
        if (names.Count != images.Count)
        {
            Warn($"minimoregames: {images.Count} images but {names.Count} game names");
        }
        AllMiniMoreGamesPackageNames = new List<string>();
        AllMiniMoreGameNames = new List<string>();
        // Maps each kept entry to its index in the configured lists. If game 1 of 4 is installed,
        // this holds 0, 2, 3, and tile 1 uses link and image 2.
        var positions = new List<int>();
        for (int j = 0; j < images.Count; j++)
        {
            // An entry needs both an image address and a link; a missing name only leaves the
            // tile's label empty.
            if (images[j].Length == 0 || j >= links.Count)
            {
                continue;
            }
            string id = ConfigValues.PackageIdOf(links[j]);
            if (MyAdsUtils.Is_GameInstalled(id) || id == AppInfo.PackageId)
            {
                continue;
            }
            // Tested after the installed check, so installed games do not use up places and do not
            // cause the warning by themselves.
            if (AllMiniMoreGamesPackageNames.Count == ConfigSettings.MaxMiniMoreGames)
            {
                Warn($"minimoregames: more than {ConfigSettings.MaxMiniMoreGames} games; the rest are left out");
                break;
            }
            string? file = ImageCache.FileNameFor(id, ImageCache.MiniSuffix);
            if (file == null)
            {
                Warn(id.Length == 0
                    ? $"minimoregames: link {j + 1} has no \"=\" and names no game (a plain store link); skipped"
                    : $"minimoregames: package id \"{id}\" gives no safe cache name; skipped");
                continue;
            }
            AllMiniMoreGamesPackageNames.Add(file);
            AllMiniMoreGameNames.Add(j < names.Count ? names[j] : "");
            positions.Add(j);
        }
        MiniMoreGamesLinks = new List<string>(positions.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            MiniMoreGamesLinks.Add(links[positions[i]]);
        }
        // Nothing past the last tile is ever shown or opened, so the lists end there.
        int kept = positions.Count == 0 ? 0 : positions[^1] + 1;
        if (images.Count > kept || links.Count > kept)
        {
            // With kept positions 0 and 2 out of five, kept is 3 and both lists end after index 2.
            // Skipped entries before that remain, so these lists do not line up with the tiles.
            // The locals still hold the full lists for the downloads below.
            URL_AllMiniGameAdImgs = images.GetRange(0, Math.Min(kept, images.Count));
            URL_AllMiniGamesLinksTo = links.GetRange(0, Math.Min(kept, links.Count));
        }
        _fieldOrigins[nameof(AllMiniMoreGamesPackageNames)] = source == MyGameXML ? GameOrigin : MainOrigin;
        _fieldOrigins[nameof(AllMiniMoreGameNames)] = _fieldOrigins[nameof(AllMiniMoreGamesPackageNames)];

        var cache = Cache;
        // A dry run or an offline start still leaves the lists built, but changes neither the
        // cache nor the stored version.
        if (DryRun || cache == null || !MyAdsUtils.Is_NetworkAvail())
        {
            return;
        }
        string version = MiniMoreGamesVer ?? "";
        bool changed = !Prefs.HasKey(MiniMoreGamesVerprefs) || Prefs.GetString(MiniMoreGamesVerprefs) != version;
        for (int i = 0; i < AllMiniMoreGamesPackageNames.Count; i++)
        {
            string file = AllMiniMoreGamesPackageNames[i];
            long size = cache.SizeOf(file);
            // A new version replaces every listed image; under the same version only an empty file
            // is replaced here, and a missing one is fetched below.
            if (changed || size == 0)
            {
                cache.Delete(file);
                Download_MiniMoreMG(images[positions[i]], file);
            }
            else if (size < 0)
            {
                Download_MiniMoreMG(images[positions[i]], file);
            }
        }
        if (changed)
        {
            // Stored once the downloads have started, unlike the menu ad's version. An image that
            // fails is absent from the cache, so SizeOf gives -1 and a later run fetches just that
            // one.
            Prefs.SetString(MiniMoreGamesVerprefs, version);
        }
    }

    /// <summary>One image into the cache; its completion changes nothing that others read.</summary>
    public void Download_MiniMoreMG(string _imgurl, string _imgname)
    {
        if (Cache?.PathOf(_imgname) is not string path)
        {
            return;
        }
        string url = _imgurl;
        // No start-up cut-off is passed, so only ImageTimeout limits this download and it may go
        // on after the menu has opened. The address travels as the state argument because the
        // static lambda cannot capture it.
        Runtime.Current.OutsideWork.Track(HttpFetch.DownloadFileAsync(url, path, ConfigSettings.Current.ImageTimeout, ConfigSettings.Current.MaxImageBytes)
            .ContinueWith(static (t, state) =>
            {
                if (!t.IsCompletedSuccessfully || !t.Result.Ok)
                {
                    Log.Warn("Config", $"mini more-games image {state}: {(t.IsCompletedSuccessfully ? t.Result.Error : "the download failed")}");
                }
            }, url, TaskScheduler.Default));
    }
}
