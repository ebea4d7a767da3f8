using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A loose upright prop (a sign that is not an obstacle) the car can run into. It does not stop the
/// car or count as a hit: it tips over away from the car and then lies flat on the ground where it
/// stood, so it never stands up through the car's body and in front of the camera.
/// </summary>
public sealed class KnockOver : Component
{
    public const float FallSeconds = 0.35f;

    /// <summary>How far from its base the prop is touched (its footprint's half size).</summary>
    public float Reach = 0.3f;

    /// <summary>Half of what the prop measures front to back; lying down, it rests that high.</summary>
    public float HalfDepth = 0.08f;

    private Quaternion _standing;
    private Vector3 _base;
    private float _fall = -1f;
    private float _towards = 1f;

    public bool IsKnocked => _fall >= 0f;

    /// <summary>The fall so far, 0 standing to 1 lying down.</summary>
    public float Fallen => _fall < 0f ? 0f : MathF.Min(1f, _fall / FallSeconds);

    protected override void Start()
    {
        _standing = Transform.LocalRotation;
        _base = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (_fall < 0f)
        {
            var car = GameManager._instance?.CurrentCar;
            if (car == null || !Touches(car))
            {
                return;
            }
            Knock(car.Transform.Position);
        }
        if (_fall >= FallSeconds)
        {
            return;
        }
        _fall += Clock.DeltaTime;
        Pose(Fallen);
    }

    /// <summary>Tips the prop over away from <paramref name="from"/> (the car's centre).</summary>
    public void Knock(Vector3 from)
    {
        if (_fall >= 0f)
        {
            return;
        }
        // The prop falls about its own side axis, face down, so it lies flat whichever way it faces.
        var facing = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var away = Transform.Position - from;
        _towards = away.X * facing.X + away.Z * facing.Z >= 0f ? 1f : -1f;
        _fall = 0f;
        var shadow = SceneObject.FindChild("GroundShadow");
        shadow?.SetActive(false);
    }

    private void Pose(float k)
    {
        // Falls faster as it goes, as a toppling post does.
        float eased = k * k;
        float angle = _towards * eased * MathF.PI * 0.5f;
        Transform.LocalRotation = _standing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        Transform.LocalPosition = _base + new Vector3(0f, HalfDepth * MathF.Sin(eased * MathF.PI * 0.5f), 0f);
    }

    // The car's box, widened by the prop's reach, holds the prop's base.
    private bool Touches(SceneObject car)
    {
        var box = car.GetComponent<BoxCollider>();
        if (box == null)
        {
            return false;
        }
        var local = Vector3.Transform(Transform.Position - car.Transform.Position, Quaternion.Inverse(car.Transform.Rotation)) - box.Center;
        return MathF.Abs(local.X) <= box.Size.X * 0.5f + Reach && MathF.Abs(local.Z) <= box.Size.Z * 0.5f + Reach;
    }
}
