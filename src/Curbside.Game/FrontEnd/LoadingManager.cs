using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Scenes;
using Curbside.Engine.Time;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The loading screen between the menu and a level: at least two seconds on screen, then an
/// asynchronous load of <see cref="SceneName"/> that may activate once its progress reaches 0.85.
/// </summary>
public sealed class LoadingManager : Component
{
    public const float MinimumSeconds = 2f;
    public const float ActivationProgress = 0.85f;
    public const string LoadingCaption = "Loading... ";

    public static LoadingManager? myScript { get => SceneInstance<LoadingManager>.Current; set => SceneInstance<LoadingManager>.Current = value; }

    /// <summary>Scene to load next; kept across scene changes, "" until a caller sets it.</summary>
    public static string SceneName { get => LoadingTarget.SceneName; set => LoadingTarget.SceneName = value; }

    /// <summary>1-based number of the background picture shown on the last visit (0 before the first).</summary>
    public static int LoadingBGCount { get => RuntimeState<LoadingRun>.Value.LoadingBGCount; set => RuntimeState<LoadingRun>.Value.LoadingBGCount = value; }

    /// <summary>The value behind the static name above, one per runtime: a new engine starts from it.</summary>
    private sealed class LoadingRun
    {
        public int LoadingBGCount;
    }

    public AsyncSceneLoad? AsyncOp;
    public bool Is_ReadyToLoad;
    public Text? Text_Loading;
    public float LoadingPer;
    public LoadingProgressBar? ProgressBar;
    public SceneObject? BG;
    public List<Picture> LaodingSprites = new();
    public string DefaultScene = SceneNames.Menu;
    public Text? Text_Hint;
    public List<string> _sHintStrings = new();
    public string _sCurrentHint = "";

    /// <summary>Sets the target and opens the loading screen (at the end of this frame).</summary>
    public static void Open(string target)
    {
        SceneName = target;
        Runtime.Current.Scenes.LoadScene(SceneNames.Loading);
    }

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    protected override void Start()
    {
        Is_ReadyToLoad = false;
        if (Text_Loading != null)
        {
            Text_Loading.Content = LoadingCaption;
        }
        Invoke(LoadNextScene, MinimumSeconds);
        LoadingPer = 0;
        if (ProgressBar != null)
        {
            ProgressBar.mf_Percentage = 0;
        }
        ShowBackground();
        PickHint();
        MenuSound.StopAll();
    }

    // The counter is never advanced by anything else, so each visit moves it on by one within the list.
    private void ShowBackground()
    {
        if (LaodingSprites.Count == 0)
        {
            return;
        }
        LoadingBGCount = LoadingBGCount % LaodingSprites.Count + 1;
        if (BG?.GetComponent<Image>() is { } image)
        {
            image.Picture = LaodingSprites[LoadingBGCount - 1];
        }
    }

    private void PickHint()
    {
        if (_sHintStrings.Count == 0)
        {
            return;
        }
        _sCurrentHint = _sHintStrings[Random.Shared.Next(0, Math.Min(3, _sHintStrings.Count))];
        if (Text_Hint != null)
        {
            Text_Hint.Content = _sCurrentHint;
        }
    }

    public void LoadNextScene() => StartRoutine(LoadAsync());

    private IEnumerator<Wait> LoadAsync()
    {
        string target = string.IsNullOrEmpty(SceneName) ? DefaultScene : SceneName;
        AsyncOp = Runtime.Current.Scenes.LoadSceneAsync(target);
        if (AsyncOp == null && target != DefaultScene)
        {
            // An unknown target would leave the player on this screen for good.
            Log.Error("Loading", $"cannot load \"{target}\"; going to \"{DefaultScene}\"");
            AsyncOp = Runtime.Current.Scenes.LoadSceneAsync(DefaultScene);
        }
        if (AsyncOp != null)
        {
            AsyncOp.AllowSceneActivation = false;
        }
        yield return Wait.NextFrame;
    }

    protected override void Update()
    {
        if (Is_ReadyToLoad || AsyncOp == null)
        {
            return;
        }
        float progress = AsyncOp.Progress;
        if (progress >= ActivationProgress)
        {
            AsyncOp.AllowSceneActivation = true;
            Is_ReadyToLoad = true;
        }
        LoadingPer = (int)(progress * 100f);
        if (ProgressBar != null)
        {
            ProgressBar.mf_Percentage = LoadingPer;
        }
    }
}
