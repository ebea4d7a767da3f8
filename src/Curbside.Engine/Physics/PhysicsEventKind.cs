/*
 * Separates trigger overlaps, which have an exit, from solid contacts, which only enter and stay.
 */
namespace Curbside.Engine.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
}
