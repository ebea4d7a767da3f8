using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Gameplay;

/// <summary>On a gate's trigger: anything entering opens the gate; leaving stops the gate being drawn.</summary>
public sealed class GateAnimation : Component
{
    public Animator? _animator;

    /// <summary>The gate's drawn parts (post and arm); the animator's object when not set.</summary>
    public SceneObject? mg_Gate;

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
        var gate = mg_Gate ?? _animator?.SceneObject;
        if (gate == null)
        {
            return;
        }
        var renderers = gate.GetComponentsInChildren<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = false;
        }
    }
}
