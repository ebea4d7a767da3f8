using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>The outline of a parking place turns green while the car's two side rays reach this place's markers.</summary>
public sealed class ParkingPlaceLook : Component
{
    public MeshRenderer[] Outline = Array.Empty<MeshRenderer>();
    public Rgba Idle = new(255, 209, 56);
    public Rgba Reached = new(46, 204, 113);

    private bool _shownReached;
    private bool _first = true;

    protected override void Update()
    {
        var car = ParkingController._instance;
        bool reached = car != null && car.BothMarkersInReach && IsMine(car.hitL.Transform) && IsMine(car.hitR.Transform);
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

    private bool IsMine(Transform? t) => t != null && t.Parent == Transform;
}
