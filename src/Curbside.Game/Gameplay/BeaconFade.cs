using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Fades a bay beacon's translucent column and glow out as the camera comes near them: a camera
/// inside a translucent column tints the whole screen. The beacon stays dark until its slot's gates
/// are passed, so a gap it stands over never reads as the bay before the player is sent there.
/// </summary>
public sealed class BeaconFade : Component
{
    /// <summary>Closer than this to the column's axis, the column is not drawn at all.</summary>
    public const float HiddenWithin = 1.2f;

    /// <summary>Farther than this, the column shows in full.</summary>
    public const float ClearFrom = 3f;

    public MeshRenderer[] Parts = Array.Empty<MeshRenderer>();

    /// <summary>Where the column stands, in the beacon's space, and how tall it is with its glow.</summary>
    public Vector3 Base;
    public float Height = 4.8f;

    /// <summary>The slot whose bay this beacon marks.</summary>
    public int Slot = -1;

    private Rgba[] _colors = Array.Empty<Rgba>();
    private float _shown = -1f;

    protected override void LateUpdate()
    {
        var gm = GameManager._instance;
        var cam = gm?.mg_Camera;
        var level = gm?.CurrentLevel;
        bool target = Slot < 0 || level == null || level.BayIsTarget(Slot);
        float shown = !target ? 0f : cam == null ? 1f : Visibility(cam.Transform.Position);
        var car = gm?.CurrentCar;
        if (shown > 0f && car != null)
        {
            // A column drawn over the car's roof hides how the car stands: it gives way as the car comes up.
            shown = MathF.Min(shown, CarVisibility(car.Transform.Position));
        }
        Apply(shown);
    }

    /// <summary>Nearer than this (on the ground) to the column, a car hides it; from twice as far it shows in full.</summary>
    public const float CarHidesWithin = 2.5f;

    /// <summary>How much of the column shows with a car at <paramref name="car"/> (world): 0 to 1.</summary>
    public float CarVisibility(Vector3 car)
    {
        var foot = Transform.TransformPoint(Base);
        float d = new Vector2(car.X - foot.X, car.Z - foot.Z).Length();
        return Math.Clamp((d - CarHidesWithin) / CarHidesWithin, 0f, 1f);
    }

    /// <summary>How much of the column shows for a camera at <paramref name="camera"/> (world): 0 to 1.</summary>
    public float Visibility(Vector3 camera)
    {
        var foot = Transform.TransformPoint(Base);
        // Distance to the column's axis segment, so a camera above the glow counts too.
        float y = Math.Clamp(camera.Y, foot.Y, foot.Y + Height);
        float d = Vector3.Distance(camera, new Vector3(foot.X, y, foot.Z));
        return Math.Clamp((d - HiddenWithin) / (ClearFrom - HiddenWithin), 0f, 1f);
    }

    private void Apply(float shown)
    {
        if (_colors.Length != Parts.Length)
        {
            // The built colours, read once the parts are set.
            _colors = new Rgba[Parts.Length];
            for (int i = 0; i < Parts.Length; i++)
            {
                _colors[i] = Parts[i].Color;
            }
        }
        // In steps, so a camera drifting at the edge does not restamp the beacon every frame.
        shown = MathF.Round(shown * 16f) / 16f;
        if (shown == _shown)
        {
            return;
        }
        _shown = shown;
        for (int i = 0; i < Parts.Length; i++)
        {
            Parts[i].Enabled = shown > 0f;
            Parts[i].Color = _colors[i].WithAlpha(_colors[i].Alpha * shown);
        }
    }
}
