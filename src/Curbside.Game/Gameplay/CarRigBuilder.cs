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
        parking.Marker = Arrow(root, car.Height + 0.55f);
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
    /// A chevron floating over the roof, in the checkpoints' colour. It turns about the vertical to
    /// point the way; inside, it is tipped up and thick enough that the chase view sees its face, not its edge.
    /// </summary>
    private static SceneObject Arrow(SceneObject car, float height)
    {
        var arrow = new SceneObject("Arrow", car);
        arrow.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var tilt = new SceneObject("Tilt", arrow);
        tilt.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-35f, 0f, 0f));
        var color = LevelBuilder.CheckpointColor.WithAlpha(0.95f);
        Primitives.Part(tilt, "Shaft", MeshShape.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.3f, 0.14f, 1.0f), color, unlit: true);
        var l = Primitives.Part(tilt, "HeadL", MeshShape.Box, new Vector3(0.25f, 0f, 0.28f), new Vector3(0.24f, 0.14f, 0.85f), color, unlit: true);
        l.Transform.LocalRotation = MathUtil.FromYawDegrees(-40f);
        var r = Primitives.Part(tilt, "HeadR", MeshShape.Box, new Vector3(-0.25f, 0f, 0.28f), new Vector3(0.24f, 0.14f, 0.85f), color, unlit: true);
        r.Transform.LocalRotation = MathUtil.FromYawDegrees(40f);
        return arrow;
    }
}
