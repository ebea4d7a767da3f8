using System.Xml.Linq;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Time;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// The start-up sequence: game document (fetch, read), main document (fetch, read), the menu-ad
/// step, then the menu 0.25 s later. Fetches run on worker threads and are polled once per frame, so
/// the record is only written on the main thread. Every failure ends in the built-in copy.
/// </summary>
public sealed partial class MyAdsReadXML
{
    /// <summary>Where a document's text came from.</summary>
    public enum Origin { None, Server, BuiltIn, File }

    public Origin GameOrigin { get; private set; }
    public Origin MainOrigin { get; private set; }

    /// <summary>Reading only (the check command): no ads, downloads, push, scene changes.</summary>
    public bool DryRun { get; init; }

    /// <summary>Where the reader's warnings go; the log unless a tool collects them.</summary>
    public Action<string> Warn { get; init; } = static w => Log.Warn("Config", w);

    /// <summary>A document request is under way (the start screen says it is connecting).</summary>
    public bool IsConnecting { get; private set; }

    /// <summary>The menu has been asked for.</summary>
    public bool IsSequenceDone { get; private set; }

    // The host whose document request reached no server: the next document from it is not asked
    // for, so a silent server costs the start-up one timeout, not two.
    private string? _silentHost;

    /// <summary>The step the start-up limit cut short ("game document", "main document", "menu ad"), or null.</summary>
    public string? CutShortByLimit { get; private set; }

    // Each request keeps its own limit; this one bounds the sequence as a whole.
    private CancellationTokenSource? _startupLimit;

    private CancellationToken StartupCutOff => _startupLimit?.Token ?? CancellationToken.None;

    private bool IsPastStartupLimit => _startupLimit?.IsCancellationRequested == true;

    private void NoteCutShort(string step)
    {
        CutShortByLimit ??= step;
        Log.Warn("Config", $"{step}: {HttpFetch.CutOffError} ({ConfigSettings.Current.StartupLimit.TotalSeconds:0.##} s); going on without it");
    }

    protected override void Awake()
    {
        Registered<IAdsRecord>.Set(this);
        if (!DryRun)
        {
            // The menu's components read the record for the rest of the run.
            SceneObject.DontDestroyOnLoad();
        }
    }

    protected override void OnDestroy()
    {
        Registered<IAdsRecord>.Clear(this);
        _startupLimit?.Dispose();
        _startupLimit = null;
    }

    protected override void Start()
    {
        if (!DryRun)
        {
            _startupLimit = new CancellationTokenSource(ConfigSettings.Current.StartupLimit);
            StartRoutine(Load_GameXMLData());
        }
    }

    /// <summary>Reads documents given by a tool (the check command) instead of fetching them.</summary>
    public void ReadDocuments(XDocument? game, XDocument? main)
    {
        MyGameXML = game;
        GameOrigin = game != null ? Origin.File : Origin.None;
        ReadData_GameXML();
        MyMainXML = main;
        MainOrigin = main != null ? Origin.File : Origin.None;
        ReadData_MainXML();
    }

    public IEnumerator<Wait> Load_GameXMLData()
    {
        var ads = MyAdsManager.myScript;
        return Fetch(ads?.GameXMLLink ?? ConfigSettings.Current.GameLink, "game", (doc, origin) =>
        {
            MyGameXML = doc;
            GameOrigin = origin;
            ReadData_GameXML();
        }, LoadLocal_GameXMLData);
    }

    public IEnumerator<Wait> Load_MainXMLData()
    {
        var ads = MyAdsManager.myScript;
        return Fetch(ads?.MainXMLLink ?? ConfigSettings.Current.MainLink, "main", (doc, origin) =>
        {
            MyMainXML = doc;
            MainOrigin = origin;
            ReadData_MainXML();
        }, LoadLocal_MainXMLData);
    }

    private IEnumerator<Wait> Fetch(string link, string which, Action<XDocument, Origin> read, Action fallBack)
    {
        // The game document's request is sent at launch; its answer may be in by now.
        var sent = DocumentPrefetch.TakeFor(link);
        if (sent != null)
        {
            Runtime.Current.OutsideWork.Track(sent);
            IsConnecting = true;
            while (!sent.IsCompleted && !IsPastStartupLimit)
            {
                yield return Wait.NextFrame;
            }
            IsConnecting = false;
        }
        var task = sent is { IsCompletedSuccessfully: true, Result: { } answer } ? Task.FromResult(answer) : null;
        if (task == null)
        {
            if (IsPastStartupLimit)
            {
                NoteCutShort(which + " document");
                fallBack();
                yield break;
            }
            if (!MyAdsUtils.Is_NetworkAvail())
            {
                Log.Info("Config", $"{which} document: no network; using the built-in copy");
                fallBack();
                yield break;
            }
            if (_silentHost != null && _silentHost == HostOf(link))
            {
                Log.Info("Config", $"{which} document: {_silentHost} did not answer the last request; using the built-in copy");
                fallBack();
                yield break;
            }
            task = Runtime.Current.OutsideWork.Track(HttpFetch.GetTextAsync(link, ConfigSettings.Current.DocumentTimeout, ConfigSettings.Current.MaxDocumentBytes, cutOff: StartupCutOff));
        }
        IsConnecting = true;
        while (!task.IsCompleted)
        {
            yield return Wait.NextFrame;
        }
        IsConnecting = false;
        var result = task.IsCompletedSuccessfully ? task.Result : FetchResult.Fail("the request failed", reachedServer: false);
        if (!result.ReachedServer)
        {
            _silentHost = HostOf(link);
        }
        string error = result.Error;
        if (result.Ok && SafeXml.TryParse(result.Text, ConfigSettings.Current.MaxDocumentBytes, out var doc, out error))
        {
            read(doc!, Origin.Server);
            yield break;
        }
        if (result.Error == HttpFetch.CutOffError)
        {
            NoteCutShort(which + " document");
        }
        Log.Warn("Config", $"{which} document from {link}: {error}; using the built-in copy");
        fallBack();
    }

    public void LoadLocal_GameXMLData()
    {
        var ads = MyAdsManager.myScript;
        string name = DropXmlSuffix(ads?.GameXMLName ?? ConfigSettings.GameDocumentResource);
        if (ads != null)
        {
            ads.GameXMLName = name;
        }
        MyGameXML = BuiltInDocuments.Load(name);
        GameOrigin = MyGameXML != null ? Origin.BuiltIn : Origin.None;
        ReadData_GameXML();
    }

    public void LoadLocal_MainXMLData()
    {
        var ads = MyAdsManager.myScript;
        string name = DropXmlSuffix(ads?.MainXMLName ?? ConfigSettings.MainDocumentResource);
        if (ads != null)
        {
            ads.MainXMLName = name;
        }
        MyMainXML = BuiltInDocuments.Load(name);
        MainOrigin = MyMainXML != null ? Origin.BuiltIn : Origin.None;
        ReadData_MainXML();
    }

    private static string HostOf(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) ? uri.Authority : link;

    public static string DropXmlSuffix(string name) =>
        name.EndsWith(".xml", StringComparison.Ordinal) ? name[..^4] : name;

    /// <summary>Ends the start-up sequence: hides the menu ad and opens the menu 0.25 s later.</summary>
    public void LoadNextScene()
    {
        if (DryRun || IsSequenceDone)
        {
            return;
        }
        IsSequenceDone = true;
        _startupLimit?.Dispose();
        _startupLimit = null;
        MenuAdHandler.myScript?.Hide();
        if (ConfigSettings.Current.Report)
        {
            ConfigReport.Print(this);
        }
        var ads = MyAdsManager.myScript;
        if (ads != null)
        {
            // The menu is built during the wait; opening it then costs only its waking.
            ads.StageMenu();
            ads.Invoke(ads.LoadMenu, 0.25f);
        }
        else
        {
            Invoke(static () => Runtime.Current.Scenes.LoadScene(SceneNames.Menu), 0.25f);
        }
    }
}
