using Curbside.Engine.Core;

namespace Curbside.Engine.Physics;

/// <summary>Base of the ground-plane colliders. Triggers report overlaps; solid colliders block and report hits.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;
}
