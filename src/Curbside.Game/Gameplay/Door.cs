using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Game.Gameplay;

/// <summary>Swings open while the player's car is inside its trigger and closes from wherever it is when the car leaves.</summary>
public sealed class Door : Component
{
    public AnimationPlayer? anim;
    public float AnimSpeed = 1f;
    public string _animName = "";

    protected override void Start()
    {
        anim = GetComponent<AnimationPlayer>();
        _animName = anim?.ClipName ?? "";
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (anim == null || other.Tag != "Player")
        {
            return;
        }
        anim.Speed = AnimSpeed;
        anim.Position = 0f;
        anim.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (anim == null || other.Tag != "Player")
        {
            return;
        }
        anim.Speed = -AnimSpeed;
        if (!(anim.Position > 0f))
        {
            anim.Position = 1f;
        }
        anim.Play();
    }
}
