using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>On a gate's trigger: anything entering opens the gate; leaving switches the trigger's own mark off.</summary>
public sealed class GateAnimation : Component
{
    public Animator? _animator;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_animator != null)
        {
            _animator.SetInteger("Close", 0);
            _animator.SetInteger("Open", 1);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
    }
}
