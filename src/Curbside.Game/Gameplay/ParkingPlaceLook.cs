using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The outline of a parking place turns green while the car's two side rays reach this place's
/// markers. Each marker's cap tells its side: green while its ray reaches it, red while the car
/// stands over that side's line, white otherwise.
/// A bay whose slot still has gates to pass is drawn faint (grey lines, no tint), so it never reads
/// as the place to go before the player is sent there.
/// </summary>
public sealed class ParkingPlaceLook : Component
{
    public MeshRenderer[] Outline = Array.Empty<MeshRenderer>();
    public MeshRenderer? LeftCap;
    public MeshRenderer? RightCap;
    public Rgba Idle = new(255, 209, 56);
    public Rgba Reached = new(46, 204, 113);
    public Rgba Over = new(235, 64, 52);

    /// <summary>The entry line, which turns green with the rest when the bay is done.</summary>
    public MeshRenderer? EntryLine;
    public DoneBurst? Burst;

    /// <summary>The yellow tint inside the lines, hidden while the bay waits.</summary>
    public MeshRenderer? Floor;

    /// <summary>The slot this bay belongs to; -1 when it stands alone (always the target).</summary>
    public int Slot = -1;

    public Rgba Waiting = new(150, 150, 150, 110);

    private bool _shownReached;
    private bool _shownWaiting;
    private Rgba _entryColor;
    private bool _entryRead;
    private bool _first = true;
    private bool _done;

    /// <summary>The bay is finished: every line and cap goes green for good, with a burst and a chime.</summary>
    public void ShowDone()
    {
        if (_done)
        {
            return;
        }
        _done = true;
        for (int i = 0; i < Outline.Length; i++)
        {
            Outline[i].Color = Reached;
        }
        if (EntryLine != null)
        {
            EntryLine.Color = Reached;
        }
        Cap(LeftCap, reached: true, over: false);
        Cap(RightCap, reached: true, over: false);
        Burst?.Play();
        GameAudio.BayChime();
        PlayFeedback.Current?.Parked();
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }
        var level = GameManager._instance?.CurrentLevel;
        bool waiting = Slot >= 0 && level != null && !level.BayIsTarget(Slot);
        if ((waiting || _shownWaiting) && ShowWaiting(waiting))
        {
            return;
        }
        var car = ParkingController._instance;
        bool leftMine = car != null && car.mb_Left && IsMine(car.hitL.Transform);
        bool rightMine = car != null && car.mb_Right && IsMine(car.hitR.Transform);
        bool inThisBay = car != null && car.Hint != ParkHint.None && car.BayTransform == Transform;
        var fit = car?.Fit ?? default;
        Cap(LeftCap, leftMine, inThisBay && fit.OverLeft > 0f);
        Cap(RightCap, rightMine, inThisBay && fit.OverRight > 0f);

        bool reached = leftMine && rightMine;
        if (reached == _shownReached && !_first)
        {
            return;
        }
        _first = false;
        _shownReached = reached;
        var color = reached ? Reached : Idle;
        for (int i = 0; i < Outline.Length; i++)
        {
            Outline[i].Color = color;
        }
    }

    /// <summary>Draws the bay faint while it waits, and as built again once it is the target; true while it waits.</summary>
    private bool ShowWaiting(bool waiting)
    {
        if (waiting == _shownWaiting)
        {
            return waiting;
        }
        _shownWaiting = waiting;
        if (!_entryRead && EntryLine != null)
        {
            _entryColor = EntryLine.Color;
            _entryRead = true;
        }
        for (int i = 0; i < Outline.Length; i++)
        {
            Outline[i].Color = waiting ? Waiting : Idle;
        }
        if (EntryLine != null)
        {
            EntryLine.Color = waiting ? Waiting : _entryColor;
        }
        if (Floor != null)
        {
            Floor.Enabled = !waiting;
        }
        // Back from waiting: the next update paints the outline for where the car stands.
        _first = true;
        Cap(LeftCap, false, false);
        Cap(RightCap, false, false);
        return waiting;
    }

    private void Cap(MeshRenderer? cap, bool reached, bool over)
    {
        if (cap != null)
        {
            cap.Color = reached ? Reached : over ? Over : Rgba.White;
        }
    }

    private bool IsMine(Transform? t) => t != null && t.Parent == Transform;
}
