using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Time;
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A level's slots, parked one after another, each with its chain of checkpoints and its own time
/// limit. Set-up runs the first time the level is shown.
/// </summary>
public sealed class LevelInfo : Component
{
    public sealed class ParkingSlotInfo
    {
        public SceneObject? mg_ParkingPlace;
        public SceneObject? mg_CheckPointObj;
        /// <summary>
        /// Works as a queue: entry 0 is the checkpoint to reach next, and entered ones are removed.
        /// Assign_ParkingSlot fills it from the children of mg_CheckPointObj.
        /// </summary>
        public List<SceneObject> mlist_CheckPoints = new();
        /// <summary>
        /// Counts the checkpoints still ahead, despite its name: set to the list's length on
        /// assignment and lowered by one for each one passed.
        /// </summary>
        public int _iTotalCheckPoints;
        public float mf_TargetTime;
        public SceneObject? ParkImage;
        public SceneObject? ParkDoneTick;
        public MeshRenderer? ParkingLine;

        /// <summary>The car must back into this slot's bay.</summary>
        public bool Reverse;
    }

    public ParkingSlotInfo[] m_SlotInfo = Array.Empty<ParkingSlotInfo>();
    /// <summary>
    /// One beacon per slot, with the same index as m_SlotInfo.
    /// </summary>
    public SceneObject[] NumberOfSlots = Array.Empty<SceneObject>();
    public int _iTotalParkings;
    public int _iParkingDoneCount;
    public int _iCurrentSlot;
    public int _iCPDoneCount;
    public SceneObject? CheckPoint;
    public int NoOfParkings;
    public bool _isLCChecked;

    /// <summary>Lights up where a gate was passed.</summary>
    public GateFlash? GateFlash;

    private bool _setUp;
    private Transform? _arrowOf;
    private float _arrowDx, _arrowDz;
    private Quaternion _arrowParentRotation;
    private RouteGuide? _guide;
    private SceneObject? _gateBoxOf;
    private float _gateHalfWidth;

    /// <summary>Level number (1-based), for the HUD and autoplay.</summary>
    public int LevelNumber { get; set; }

    public string LevelName { get; set; } = "";

    /// <summary>The level's reference drive, for the autopilot.</summary>
    public IReadOnlyList<Content.RoutePoint> Route { get; set; } = Array.Empty<Content.RoutePoint>();

    public Rgba SkyColor { get; set; } = new(156, 201, 240);

    /// <summary>Timer display format of this level.</summary>
    public TimerScript.TimeFormats TimeFormat { get; set; } = TimerScript.TimeFormats.MM_SS;

    /// <summary>
    /// The second test keeps a level without slots, or one not yet set up, from counting as
    /// complete at 0 of 0.
    /// </summary>
    public bool IsComplete => _iParkingDoneCount >= _iTotalParkings && _iTotalParkings > 0;

    /// <summary>A bay was just completed and none of the current slot's checkpoints is passed yet: parking here cannot count.</summary>
    public bool WaitsForCheckpoint => _isLCChecked && !IsComplete;

    /// <summary>
    /// The slot is the one being driven to and all its gates are passed: only then does its bay look
    /// like the place to park (beacon lit, lines bright, the camera's auto view).
    /// </summary>
    public bool BayIsTarget(int slot) =>
        slot == _iCurrentSlot && slot >= 0 && slot < m_SlotInfo.Length && m_SlotInfo[slot].mlist_CheckPoints.Count == 0 && !IsComplete;

    /// <summary>What the driver is told when parking in a bay that cannot count yet.</summary>
    public string CheckpointFirstText()
    {
        int done = _iCPDoneCount;
        int left = _iCurrentSlot >= 0 && _iCurrentSlot < m_SlotInfo.Length ? m_SlotInfo[_iCurrentSlot].mlist_CheckPoints.Count : 0;
        return "Drive through checkpoint " + (done + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " of " + (done + left).ToString(System.Globalization.CultureInfo.InvariantCulture) + " first";
    }

    protected override void OnEnable()
    {
        if (_setUp)
        {
            return;
        }
        _setUp = true;
        var sky = FollowCamera.myScript?.CameraObject?.GetComponent<Camera>();
        if (sky != null)
        {
            sky.Background = SkyColor;
        }
        IGameplayScreen.Current?.ShowLevelTitle(LevelNumber);
        if (TimerScript.myScript != null)
        {
            TimerScript.myScript.TimeFormat = TimeFormat;
        }
        NoOfParkings = NumberOfSlots.Length;
        IGameplayScreen.Current?.ShowSlotsLeft(NoOfParkings);
        _iTotalParkings = m_SlotInfo.Length;
        Assign_ParkingSlot(_iCurrentSlot);
    }

    /// <summary>
    /// Which way (degrees of yaw) the road on to the next gate runs, for the high views' heading: the
    /// drive's direction over the next stretch, or straight at the gate off the drive; null once no gate is left.
    /// </summary>
    public float? WayHeading { get; private set; }

    /// <summary>Metres of the drive behind and ahead of the car that <see cref="WayHeading"/> looks over (about one slalom weave).</summary>
    public const float WayBehindMetres = 15f, WayAheadMetres = 35f;

    protected override void Update()
    {
        var marker = ParkingController._instance?.Marker;
        if (CheckPoint == null || CheckPoint.IsDestroyed || marker == null || !marker.ActiveSelf)
        {
            WayHeading = null;
            return;
        }
        var gate3 = CheckPoint.Transform.Position;
        var arrow = marker.Transform;
        var parent = arrow.Parent;
        // From the car's centre, not the arrow's own place ahead of the bonnet: passing a gate the arrow
        // would otherwise flip round to point back at it.
        var at = parent == null ? arrow.Position : parent.Position;
        var car = new Vector2(at.X, at.Z);
        var gate = new Vector2(gate3.X, gate3.Z);
        _guide ??= new RouteGuide(car, Route);
        if (_gateBoxOf != CheckPoint)
        {
            _gateBoxOf = CheckPoint;
            _gateHalfWidth = (CheckPoint.GetComponent<BoxCollider>()?.Size.X ?? 4f) * 0.5f;
        }
        var target = _guide.Aim(car, gate, _gateHalfWidth, _iCurrentSlot);
        var toGate = gate - car;
        WayHeading = _guide.Heading(WayBehindMetres, WayAheadMetres)
            ?? (toGate.LengthSquared() > 4f ? MathF.Atan2(toGate.X, toGate.Y) * MathUtil.Rad2Deg : null);
        float dx = target.X - at.X, dz = target.Y - at.Z;
        if (MathF.Abs(dx) + MathF.Abs(dz) > 1e-4f)
        {
            var parentRotation = parent == null ? Quaternion.Identity : parent.Rotation;
            if (arrow == _arrowOf && dx == _arrowDx && dz == _arrowDz && parentRotation == _arrowParentRotation)
            {
                return; // the car stands still: the arrow already points there
            }
            (_arrowOf, _arrowDx, _arrowDz, _arrowParentRotation) = (arrow, dx, dz, parentRotation);
            // A level look at a point: a turn about the vertical alone.
            arrow.Rotation = MathUtil.FromYawDegrees(MathF.Atan2(dx, dz) * MathUtil.Rad2Deg);
        }
    }

    public void Assign_ParkingSlot(int _val)
    {
        if (_iCurrentSlot < 0 || _iCurrentSlot >= m_SlotInfo.Length)
        {
            return;
        }
        var s = m_SlotInfo[_iCurrentSlot];
        if (ParkingController._instance != null)
        {
            ParkingController._instance.mb_ParkDone = false;
        }
        var bar = GameManager._instance?.im_ParkingBar;
        if (bar != null)
        {
            bar.FillAmount = 0f;
        }
        _iCPDoneCount = 0;
        if (s.mg_CheckPointObj != null)
        {
            var children = s.mg_CheckPointObj.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                s.mlist_CheckPoints.Add(children[i].SceneObject);
            }
        }
        for (int i = 0; i < s.mlist_CheckPoints.Count; i++)
        {
            s.mlist_CheckPoints[i].SetActive(false);
        }
        if (s.mlist_CheckPoints.Count > 0)
        {
            s.mlist_CheckPoints[0].SetActive(true);
            CheckPoint = s.mlist_CheckPoints[0];
        }
        s._iTotalCheckPoints = s.mlist_CheckPoints.Count;
        var timer = TimerScript.myScript;
        if (timer != null)
        {
            timer.TimeInSec = s.mf_TargetTime;
            timer.TempTargetTime = s.mf_TargetTime;
            timer.TimerCanRun = true;
            timer.ShowRemaining();
        }
        // The new slot's beacon shows at once with its flash; the routine puts the flash out after a second.
        if (_val >= 0 && _val < NumberOfSlots.Length)
        {
            var beacon = NumberOfSlots[_val];
            beacon.SetActive(true);
            if (beacon.Transform.ChildCount > 1)
            {
                beacon.Transform.GetChild(1).SceneObject.SetActive(true);
            }
        }
        StartRoutine(SlotsTrueFalse(_val));
        if (s.Reverse)
        {
            StartRoutine(AnnounceReverse(_iParkingDoneCount > 0));
        }
    }

    /// <summary>
    /// A reverse bay says so as soon as it is the slot to park, long before the car reaches it; after a
    /// finished slot it waits for that slot's own notice to go.
    /// </summary>
    private IEnumerator<Wait> AnnounceReverse(bool afterAnother)
    {
        yield return Wait.Seconds(afterAnother ? 2.2f : 0.4f);
        IGameplayScreen.Current?.RevParkingEnable();
    }

    /// <summary>
    /// For the first second the previous beacon stays up beside the new one. After that only the
    /// beacon at _val remains, without its flash; an index outside the array hides them all.
    /// </summary>
    private IEnumerator<Wait> SlotsTrueFalse(int _val)
    {
        yield return Wait.Seconds(1f);
        for (int i = 0; i < NumberOfSlots.Length; i++)
        {
            var indicator = NumberOfSlots[i];
            if (i == _val)
            {
                indicator.SetActive(true);
                if (indicator.Transform.ChildCount > 1)
                {
                    indicator.Transform.GetChild(1).SceneObject.SetActive(false);
                }
            }
            else
            {
                indicator.SetActive(false);
            }
        }
    }

    // The gates the current slot began with, for the "GATE 2/3" notice.
    private int _gatesOfSlot = -1;
    private int _gatesTotal;

    /// <summary>The car entered the next checkpoint.</summary>
    public void Slots()
    {
        if (_iCurrentSlot < 0 || _iCurrentSlot >= m_SlotInfo.Length)
        {
            return;
        }
        var list = m_SlotInfo[_iCurrentSlot].mlist_CheckPoints;
        if (list.Count > 0)
        {
            var passed = list[0];
            if (GateFlash != null && !passed.IsDestroyed)
            {
                var box = passed.GetComponent<BoxCollider>();
                GateFlash.Play(passed.Transform, box?.Size.X ?? 4f);
            }
            GameAudio.GateChime();
            if (_gatesOfSlot != _iCurrentSlot)
            {
                _gatesOfSlot = _iCurrentSlot;
                _gatesTotal = list.Count;
            }
            PlayFeedback.Current?.Gate(_gatesTotal - list.Count + 1, _gatesTotal);
            list.RemoveAt(0);
        }
        Check_CheckPoints();
    }

    /// <summary>
    /// Expects the entered checkpoint to be off the list already. With two checkpoints, the first
    /// call finds one left and shows it; the second finds none, hides the arrow and opens the
    /// parking place.
    /// </summary>
    public void Check_CheckPoints()
    {
        var s = m_SlotInfo[_iCurrentSlot];
        // Re-arms Check_LC, which otherwise ignores further calls once a slot has been finished.
        _isLCChecked = false;
        int n = s.mlist_CheckPoints.Count;
        _iCPDoneCount++;
        s._iTotalCheckPoints--;
        if (n >= 1)
        {
            s.mlist_CheckPoints[0].SetActive(true);
            CheckPoint = s.mlist_CheckPoints[0];
        }
        else
        {
            ParkingController._instance?.Marker?.SetActive(false);
            s.mg_ParkingPlace?.SetActive(true);
        }
    }

    /// <summary>The parking bar is full: the current slot is done.</summary>
    public void Check_LC()
    {
        if (_isLCChecked)
        {
            return;
        }
        _isLCChecked = true;
        if (TimerScript.myScript != null)
        {
            TimerScript.myScript.TimerCanRun = false;
        }
        _iParkingDoneCount++;
        var ui = IGameplayScreen.Current;
        if (_iParkingDoneCount < _iTotalParkings)
        {
            ui?.EnableParkingInfo(true);
            MarkDone(m_SlotInfo[_iCurrentSlot]);
            _iCurrentSlot++;
            NoOfParkings--;
            ui?.ShowSlotsLeft(NoOfParkings);
            var next = m_SlotInfo[_iCurrentSlot];
            next.mg_ParkingPlace?.SetActive(true);
            ParkingController._instance?.Marker?.SetActive(true);
            Assign_ParkingSlot(_iCurrentSlot);
            CheckPoint = next.mlist_CheckPoints.Count > 0 ? next.mlist_CheckPoints[0] : CheckPoint;
        }
        else
        {
            ParkingController._instance?.Marker?.SetActive(false);
            MarkDone(m_SlotInfo[_iCurrentSlot]);
            StartRoutine(CallLC());
        }
    }

    private static void MarkDone(ParkingSlotInfo s)
    {
        s.ParkImage?.SetActive(false);
        s.ParkDoneTick?.SetActive(true);
        s.mg_ParkingPlace?.GetComponent<ParkingPlaceLook>()?.ShowDone();
        // A done place keeps its paint but no longer counts, so parking in it again cannot finish a
        // later slot, and its markers cannot stand in for a neighbouring bay's.
        var place = s.mg_ParkingPlace;
        if (place != null)
        {
            var volumes = place.GetComponentsInChildren<Collider>(includeInactive: true);
            for (int i = 0; i < volumes.Count; i++)
            {
                volumes[i].Enabled = false;
            }
        }
    }

    private IEnumerator<Wait> CallLC()
    {
        yield return Wait.Seconds(1f);
        // The level is won: a pause over that second only delays the page.
        while (GameManager._instance is { m_GameState: GameManager.e_GameState.Pause })
        {
            yield return Wait.NextFrame;
        }
        IGameplayScreen.Current?.Call_LC();
    }
}
