using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Presentation;
using Curbside.Game.State;

namespace Curbside.Game.FrontEnd;

/// <summary>
/// The level list: levels 1 to the unlocked count are playable, the highest of them marked as not
/// yet completed; a playable choice goes through the loading screen into the gameplay scene.
/// </summary>
public sealed class LevelSelectionHandler : Component
{
    public static LevelSelectionHandler? myScript { get => SceneInstance<LevelSelectionHandler>.Current; set => SceneInstance<LevelSelectionHandler>.Current = value; }

    public const string Completed = "PARKING\nCOMPLETED";
    public const string Uncompleted = "PARKING\nNOT DONE";

    // Scene data, one entry per level in level order.
    public SceneObject? mg_LevelObj;
    public List<SceneObject> mlist_Levels = new();
    public List<SceneObject> mlist_LevelData = new();
    public List<SceneObject> mlist_Locks = new();
    public List<Text> mlist_LvlNum = new();
    public List<Text> mlist_LvlRewards = new();
    public List<Text> mlist_lvlTime = new();
    public List<Text> mlist_ParkingStatus = new();
    public List<Text> mlist_LevelLockStatus = new();
    public List<Image> mlist_ImgStatus = new();
    public List<Picture?> spr_Status = new();

    /// <summary>Fill and caption colour of a playable entry's button (locked ones keep the scene's look).</summary>
    public Rgba StartColor = Rgba.Green, StartInk = Rgba.Black;

    protected override void Awake() => myScript = this;

    protected override void OnDestroy()
    {
        if (myScript == this)
        {
            myScript = null;
        }
    }

    protected override void Start() => CheckLocks();

    /// <summary>Fills the lists from the entries under <see cref="mg_LevelObj"/> (their fixed child layout).</summary>
    public void AssignAllProperties()
    {
        if (mg_LevelObj == null)
        {
            return;
        }
        mlist_Levels.Clear(); mlist_LevelData.Clear(); mlist_Locks.Clear(); mlist_LvlNum.Clear();
        mlist_LvlRewards.Clear(); mlist_lvlTime.Clear(); mlist_ParkingStatus.Clear(); mlist_LevelLockStatus.Clear();
        mlist_ImgStatus.Clear();
        var root = mg_LevelObj.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var entry = root.GetChild(i);
            var data = entry.GetChild(1);
            var status = data.GetChild(0);
            mlist_Levels.Add(entry.SceneObject);
            mlist_LvlNum.Add(TextOf(entry.GetChild(0)));
            mlist_LevelData.Add(data.SceneObject);
            mlist_Locks.Add(entry.GetChild(2).SceneObject);
            mlist_LevelLockStatus.Add(TextOf(entry.GetChild(3).GetChild(0)));
            mlist_ParkingStatus.Add(TextOf(status));
            mlist_ImgStatus.Add(status.GetChild(0).SceneObject.GetComponent<Image>()!);
            mlist_lvlTime.Add(TextOf(data.GetChild(1)));
            mlist_LvlRewards.Add(TextOf(data.GetChild(2)));
        }
    }

    private static Text TextOf(Transform t) => t.SceneObject.GetComponent<Text>() ?? t.SceneObject.AddComponent<Text>();

    /// <summary>
    /// The one lock rule both the painting and the choice use: level 1 is always playable, and a
    /// stored count outside 1 to 20 is read as the nearest of them.
    /// </summary>
    public static int PlayableLevels => Math.Clamp(StaticVariables._iUnlockedLevels, 1, StaticVariables._iTotalLevels);

    public void CheckLocks()
    {
        int unlocked = Math.Min(PlayableLevels, mlist_Levels.Count);
        for (int i = 0; i < unlocked; i++)
        {
            mlist_LevelData[i].SetActive(true);
            mlist_Locks[i].SetActive(false);
            bool highest = i + 1 == unlocked;
            // A level with records shows them where the status was; its tick still says it is done.
            var records = PlayerProgress.RecordsOf(i + 1);
            mlist_ParkingStatus[i].Content = RecordText(records) ?? (highest ? Uncompleted : Completed);
            SetStatusPicture(i, highest ? 0 : 1);
            mlist_LevelLockStatus[i].Content = "START";
            mlist_lvlTime[i].Content = TimeText(i);
            PaintPlayable(mlist_Levels[i]);
        }
    }

    // The button is the entry's child 3: its caption is child 0, its padlock child 1 turns into a play mark.
    private void PaintPlayable(SceneObject entry)
    {
        if (entry.Transform.ChildCount < 4)
        {
            return;
        }
        var button = entry.Transform.GetChild(3);
        if (button.SceneObject.GetComponent<Image>() is { } fill)
        {
            fill.Color = StartColor;
        }
        for (int c = 0; c < button.ChildCount; c++)
        {
            var child = button.GetChild(c).SceneObject;
            if (child.GetComponent<Text>() is { } caption)
            {
                caption.Color = StartInk;
                caption.Shadow = false;
            }
            else if (child.GetComponent<Image>() is { Shape: ImageShape.Icon } icon)
            {
                icon.Icon = IconKind.Play;
                icon.Color = StartInk;
            }
        }
    }

    private void SetStatusPicture(int entry, int status)
    {
        var image = mlist_ImgStatus[entry];
        if (status < spr_Status.Count)
        {
            image.Picture = spr_Status[status];
        }
        // The completed tick and the open circle differ in shape, not only in colour.
        image.Shape = ImageShape.Icon;
        image.Icon = status == 1 ? IconKind.Tick : IconKind.Flag;
        image.Color = status == 1 ? Rgba.Green : Rgba.Yellow;
    }

    /// <summary>"BEST 0:42" over "1 HIT", or null for a level without records.</summary>
    public static string? RecordText(PlayerProgress.Records records)
    {
        if (records.BestTime == null && records.FewestHits == null)
        {
            return null;
        }
        string time = records.BestTime is float t ? "BEST " + InGameTime(t) : "BEST -";
        string hits = records.FewestHits is int h ? h.ToString(System.Globalization.CultureInfo.InvariantCulture) + (h == 1 ? " HIT" : " HITS") : "";
        return time + "\n" + hits;
    }

    // As the complete page words a time: whole seconds rounded up, minutes and seconds.
    private static string InGameTime(float seconds)
    {
        int whole = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return (whole / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string TimeText(int index) =>
        ((int)StaticVariables._fLvlTime[index]).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Action of level entry <paramref name="_val"/> (1-based).</summary>
    public void SelectLevel(int _val)
    {
        MenuSound.Button();
        if (_val > PlayableLevels)
        {
            UIHandler.myScript?.UnlockAllLevelsPageEnable();
            return;
        }
        if (_val < 1)
        {
            return;
        }
        StaticVariables._iSelectedLevel = _val;
        LoadingManager.Open(SceneNames.Gameplay);
    }
}
