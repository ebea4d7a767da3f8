namespace Curbside.Engine.Physics;

/// <summary>How a body moves: never, only where it is put, or by the simulation.</summary>
public enum BodyType
{
    /// <summary>Scenery. Moving one by its transform works but pushes nothing and reports nothing against other non-dynamic bodies.</summary>
    Static,

    /// <summary>
    /// Moved by game code, unmoved by hits. Set up a moving truck (traffic, waypoint followers) as a
    /// <see cref="Rigidbody"/> with this type on the truck's root and a solid (non-trigger)
    /// <see cref="BoxCollider"/> sized to the truck. Move it either with <see cref="Rigidbody.MovePosition"/>
    /// and <see cref="Rigidbody.MoveRotation"/> from FixedUpdate (a steady push speed) or by setting its
    /// transform every frame: a short move is swept over the next step so the truck shoves the player's
    /// car and the hit carries its speed; a jump of more than 2 m or 45 degrees teleports it. Either way
    /// the dynamic car gets OnCollisionEnter, and the truck enters static and kinematic triggers.
    /// </summary>
    Kinematic,

    /// <summary>Moved by the simulation: forces, velocity and hits (the player's car).</summary>
    Dynamic,
}
