/*
 * Gives the vehicle tests a ready-made car. The constructor starts a runtime and a host, builds
 * the car and hands the controller the Input object, which tests then change between calls to
 * Seconds or Host.Run.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicle;

namespace Curbside.Engine.Tests.Vehicle;

/// <summary>A fresh runtime with one car driven by scripted input, one physics step per frame.</summary>
internal sealed class CarRig
{
    public CarRig(CarHandling? handling = null, Vector3 position = default, float yaw = 0f)
    {
        // The runtime comes first, because Build makes scene objects without being passed one.
        Runtime = new Runtime();
        Host = new HeadlessHost(Runtime, 0.02f);
        Car = Build("Car", handling ?? new CarHandling(), position, yaw);
        Controller = Car.GetComponent<CarController>()!;
        Controller.InputOverride = Input;
        Body = Car.GetComponent<Rigidbody>()!;
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public SceneObject Car { get; }
    public CarController Controller { get; }
    public Rigidbody Body { get; }
    public CarInputState Input { get; } = new();

    /// <summary>The set-up order the game uses: body collider, rigidbody, controller.</summary>
    public static SceneObject Build(string name, CarHandling h, Vector3 position, float yaw)
    {
        var car = new SceneObject(name) { Tag = "Player" };
        car.Transform.Position = position;
        car.Transform.Rotation = MathUtil.FromYawDegrees(yaw);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(h.Width, 1.4f, h.Length);
        car.AddComponent<Rigidbody>().Mass = 1200f;
        car.AddComponent<CarController>().Handling = h;
        return car;
    }

    /// <summary>
    /// Rounded rather than cut off, since a quotient such as 0.1 / 0.02 can land just under the
    /// whole number and lose a step. The divisor must match the host's frame time.
    /// </summary>
    public void Seconds(float s) => Host.Run((int)MathF.Round(s / 0.02f));
}
