using Curbside.Engine.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Marks a parking place that must be backed into: the car parks facing the place's heading, having
/// come in from its open end (its +z side). A car that drives in nose-first over the closed end does not count.
/// </summary>
public sealed class ReverseBay : Component
{
}
