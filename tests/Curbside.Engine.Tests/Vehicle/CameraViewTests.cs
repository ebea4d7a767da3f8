using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

/// <summary>The camera never ends up inside the car or a wall, and the high view looks down on the car and its bay.</summary>
public sealed class CameraViewTests
{
    private static (CarRig Rig, FollowCamera Cam) Limousine()
    {
        var rig = new CarRig(new CarHandling { Length = 6.4f }, Vector3.Zero, 0f);
        rig.Car.GetComponent<BoxCollider>()!.Size = new Vector3(1.95f, 1.45f, 6.4f);
        var cam = FollowCamera.CreateRig();
        cam.FrameToCar = true;
        cam.playerCar = rig.Car.Transform;
        rig.Host.Step();
        return (rig, cam);
    }

    private static MeshRenderer Building(float behindRear)
    {
        // A tall white block across the road, its face this far behind the limousine's tail.
        var obj = new SceneObject("Building");
        obj.Transform.Position = new Vector3(0f, 0f, -3.2f - behindRear - 5f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 16f, 10f);
        box.Center = new Vector3(0f, 8f, 0f);
        var mesh = new SceneObject("Face", obj).AddComponent<MeshRenderer>();
        mesh.Color = new Rgba(238, 242, 243);
        return mesh;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void Backed_up_to_a_building_the_camera_is_neither_in_the_car_nor_unseen_in_the_wall(float gap)
    {
        var (rig, cam) = Limousine();
        var face = Building(gap);
        rig.Seconds(2f);
        var eye = cam.Transform.Position;
        // Never inside the car's own body (it would show its inside).
        bool inCar = MathF.Abs(eye.X) < 1f && MathF.Abs(eye.Z) < 3.2f && eye.Y < 1.6f;
        Assert.False(inCar, $"camera at {eye} is inside the car");
        bool inWall = eye.Z < -3.2f - gap && eye.Y < 16f;
        // Inside or behind the face, the face is see-through; with room to pull in, it keeps its colour.
        if (inWall)
        {
            Assert.True(face.Color.A < 255, $"camera at {eye} is in the building, drawn solid");
        }
        if (gap > 3f)
        {
            Assert.True(face.Color.A == 255 && !inWall, $"camera at {eye} with room to pull in, face alpha {face.Color.A}");
        }
        if (gap < 1f)
        {
            // Too close to pull in: the camera rises to look down on the car.
            Assert.True(eye.Y > cam.Height, $"camera at {eye} did not rise");
        }

        // Drive away from the building: the camera goes back behind the car and the face is solid again.
        rig.Input.Throttle = 1f;
        rig.Seconds(4f);
        rig.Input.Throttle = 0f;
        rig.Seconds(3f);
        Assert.Equal(255, face.Color.A);
        Assert.Equal(0f, cam.HighBlend);
    }

    [Fact]
    public void High_view_looks_down_on_the_car_and_its_bay_and_glides_back_behind()
    {
        var (rig, cam) = Limousine();
        var bay = new Vector3(6f, 0f, 8f);
        cam.HighFocus = bay;
        cam.HighView = true;
        rig.Seconds(1.5f);
        Assert.Equal(1f, cam.HighBlend);
        var eye = cam.Transform.Position;
        Assert.True(eye.Y > 12f, $"high view at {eye}");
        // Both the car and the bay lie near the middle of the view.
        foreach (var point in new[] { rig.Car.Transform.Position, bay })
        {
            var to = Vector3.Normalize(point - eye);
            Assert.True(Vector3.Dot(cam.Transform.Forward, to) > 0.85f, $"{point} is off the view");
        }

        cam.HighView = false;
        rig.Seconds(1.5f);
        Assert.Equal(0f, cam.HighBlend);
        Assert.Equal(-cam.Distance, cam.Transform.Position.Z, 1);
    }
}
