using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Marks a solid part as one piece of a larger obstacle (the segments of one wall, a barrier's feet):
/// a hit on any of them is a hit on <see cref="Root"/>.
/// </summary>
public sealed class ObstacleGroup : Component
{
    public SceneObject? Root;

    /// <summary>The obstacle a hit on <paramref name="part"/> counts against.</summary>
    public static SceneObject RootOf(SceneObject part) => part.GetComponent<ObstacleGroup>()?.Root ?? part;
}
