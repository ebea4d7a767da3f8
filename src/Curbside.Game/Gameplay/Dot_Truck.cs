/*
 * Holds one axle's wheels, meshes and role flags as plain data for Dot_Truck_Controller, which
 * skips null wheels or meshes.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Gameplay;

/// <summary>One axle of a traffic truck.</summary>
public sealed class Dot_Truck
{
    public WheelCollider? leftWheel;
    public WheelCollider? rightWheel;
    public SceneObject? leftWheelMesh;
    public SceneObject? rightWheelMesh;
    public bool motor;
    public bool steering;
    public bool reverseTurn;
}
