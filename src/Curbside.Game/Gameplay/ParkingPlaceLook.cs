using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The outline of a parking place turns green while the car's two side rays reach this place's
/// markers. Each marker's cap tells its side: green while its ray reaches it, red while the car
/// stands over that side's line, white otherwise.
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

    private bool _shownReached;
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
    }

    protected override void Update()
    {
        if (_done)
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

    private void Cap(MeshRenderer? cap, bool reached, bool over)
    {
        if (cap != null)
        {
            cap.Color = reached ? Reached : over ? Over : Rgba.White;
        }
    }

    private bool IsMine(Transform? t) => t != null && t.Parent == Transform;
}
