namespace Curbside.Engine.Physics;

/// <summary>How a body moves: never, only where it is put, or by the simulation.</summary>
public enum BodyType
{
    Static,
    Kinematic,
    Dynamic,
}
