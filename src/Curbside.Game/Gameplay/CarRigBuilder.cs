using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A drivable car for the gameplay scene: body, solid collider (which also takes the trigger events),
/// vehicle controller with the car's handling, parking test, the arrow and the reverse camera.
/// Built hidden; the level set-up shows the selected one. The car is a root object: the physics world
/// writes its pose every step, and a root's pose is set and read back without a parent's inverse.
/// </summary>
public static class CarRigBuilder
{
    public const float CarBounciness = 0.2f;

    public static SceneObject Build(SceneObject effects, CarData car)
    {
        var root = new SceneObject("Car_" + car.Index.ToString(CultureInfo.InvariantCulture)) { Tag = "Player" };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = car.Mass;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(car.Width, car.Height, car.Length);
        box.Center = new Vector3(0f, car.Height * 0.5f, 0f);
        // A little bounce off walls, barriers and parked cars: a hit gives a fifth of its speed back.
        box.Bounciness = CarBounciness;
        var controller = root.AddComponent<CarController>();
        controller.Handling = car.ToHandling();
        CarModelBuilder.Build(root, car);
        root.AddComponent<EngineSound>();
        var parking = root.AddComponent<ParkingController>();
        parking.Marker = Arrow(root, car.Length);
        parking.mg_RevCam = RearViewCamera.Create(root, car.Length);
        // The burst lives beside the cars, not on one, so it stays where the hit was.
        parking.Puff = HitPuff.Create(effects);
        Shadow(root, car);
        root.SetActive(false);
        return root;
    }

    /// <summary>A soft dark patch on the ground under the car, a little larger than its footprint.</summary>
    private static void Shadow(SceneObject car, CarData data)
    {
        var shadow = new SceneObject("Shadow", car);
        Primitives.Part(shadow, "Core", MeshShape.Plane, new Vector3(0f, 0.035f, 0f), new Vector3(data.Width + 0.15f, 1f, data.Length + 0.1f), new Rgba(0, 0, 0, 120), unlit: true);
        Primitives.Part(shadow, "Soft", MeshShape.Plane, new Vector3(0f, 0.03f, 0f), new Vector3(data.Width + 0.5f, 1f, data.Length + 0.45f), new Rgba(0, 0, 0, 55), unlit: true);
    }

    /// <summary>
    /// A large chevron lying on the road in the checkpoints' colour just past where the car's roof hides the road,
    /// turning on the spot to point the way: the chase view sees its whole face there, the car's roof
    /// stays clear, and it never wanders off to the edge of the view. Solid, so a barrier or a car in
    /// front of it hides it as it would hide paint on the road.
    /// </summary>
    private static SceneObject Arrow(SceneObject car, float length)
    {
        var arrow = new SceneObject("Arrow", car);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.07f, length * 0.5f + 3.4f);
        var shape = new SceneObject("Chevron", arrow);
        shape.Transform.LocalScale = new Vector3(1.3f, 1f, 1.3f);
        var color = LevelBuilder.CheckpointColor.WithAlpha(1f);
        Primitives.Part(shape, "Shaft", MeshShape.Plane, new Vector3(0f, 0f, -0.45f), new Vector3(0.45f, 1f, 1.3f), color, unlit: true);
        var l = Primitives.Part(shape, "HeadL", MeshShape.Plane, new Vector3(0.36f, 0.005f, 0.28f), new Vector3(0.34f, 1f, 1.15f), color, unlit: true);
        l.Transform.LocalRotation = MathUtil.FromYawDegrees(-40f);
        var r = Primitives.Part(shape, "HeadR", MeshShape.Plane, new Vector3(-0.36f, 0.005f, 0.28f), new Vector3(0.34f, 1f, 1.15f), color, unlit: true);
        r.Transform.LocalRotation = MathUtil.FromYawDegrees(40f);
        return arrow;
    }
}
