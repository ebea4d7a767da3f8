/*
 * Measures how each chosen car handles and prints one table row per car. Each measurement builds
 * its own Rig, so no speed, position or input carries over from one column to the next. The
 * measurements write to the rig's Input, advance the host in 0.02 s steps, then read speed or
 * position back from the car. Speeds are in km/h and distances are taken between transform
 * positions.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Vehicle;
using Curbside.Game.Content;

// Usage: dotnet run --project tools/DriveFeel -c Release [CAR ...]   (default: 0 10)
var cars = args.Length == 0 ? new[] { 0, 10 } : Array.ConvertAll(args, a => int.Parse(a, CultureInfo.InvariantCulture));
Console.WriteLine("car | tap 0.2s m | coast 1s from 40 (from 30) | scrape 20deg @40 kept 0.5s | 0-top s (top km/h) | brake from top m / s | reverse top | yaw overshoot deg @35");
foreach (int index in cars)
{
    var car = CarCatalog.Get(index);
    var h = car.ToHandling();
    // Interpolation holes run left to right, so ZeroTop and Brake have filled top and secs before
    // those values are formatted.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{index} {car.Name} | {Tap(car):0.00} | {Coast(car, 40f):0.0} ({Coast(car, 30f):0.0}) | {Scrape(car):0.0} | {ZeroTop(car, out float top):0.0} ({top:0.0}) | {Brake(car, out float secs):0.0} / {secs:0.00} | {Reverse(car):0.0} | {Overshoot(car):0.0}"));
}

static Rig NewRig(CarData car, float yaw = 0f) => new(car, yaw);

static float Tap(CarData car)
{
    var rig = NewRig(car);
    var start = rig.Car.Transform.Position;
    rig.Input.Throttle = 1f;
    rig.Seconds(0.2f);
    rig.Input.Throttle = 0f;
    rig.Input.Brake = 1f;
    rig.Seconds(2f);
    return Vector3.Distance(start, rig.Car.Transform.Position);
}

static float Coast(CarData car, float kmh)
{
    var rig = NewRig(car);
    // This step runs before the speed is set, so the measured second starts from kmh with neither
    // throttle nor brake applied.
    rig.Host.Step();
    rig.Controller.CurrentSpeed = kmh;
    rig.Seconds(1f);
    return rig.Controller.CurrentSpeed;
}

static float Scrape(CarData car)
{
    var rig = NewRig(car, -20f);
    var wall = new SceneObject("Wall");
    wall.Transform.Position = new Vector3(-4f, 0f, 50f);
    wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 100f);
    rig.Host.Step();
    rig.Controller.CurrentSpeed = 40f;
    rig.Input.Throttle = 1f;
    // The wall is 1 wide and centred on x = -4, so its near face is at -3.5. Adding half the car's
    // width and a 0.6 margin gives, for a width of 1.8, a limit of -2.0.
    float limit = -3.5f + car.Width * 0.5f + 0.6f;
    int guard = 0;
    // The guard ends the approach after 200 steps, 4 s of simulation, if the car never gets that
    // close.
    while (rig.Car.Transform.Position.X > limit && guard++ < 200)
    {
        rig.Host.Step();
    }
    rig.Seconds(0.5f);
    return rig.Controller.CurrentSpeed;
}

static float ZeroTop(CarData car, out float top)
{
    var rig = NewRig(car);
    rig.Input.Throttle = 1f;
    float t = 0f;
    // TopSpeed times 3.6 converts m/s to km/h, the unit of CurrentSpeed.
    float max = car.ToHandling().TopSpeed * 3.6f;
    // Timing stops 0.5 km/h short of the maximum or at about 30 s, so a result near 30 means the
    // target was not reached.
    while (rig.Controller.CurrentSpeed < max - 0.5f && t < 30f)
    {
        rig.Host.Step();
        t += 0.02f;
    }
    top = rig.Controller.CurrentSpeed;
    return t;
}

static float Brake(CarData car, out float seconds)
{
    var rig = NewRig(car);
    rig.Host.Step();
    rig.Controller.CurrentSpeed = car.ToHandling().TopSpeed * 3.6f;
    var start = rig.Car.Transform.Position;
    rig.Input.Brake = 1f;
    seconds = 0f;
    while (rig.Controller.CurrentSpeed > 0.05f && seconds < 10f)
    {
        rig.Host.Step();
        seconds += 0.02f;
    }
    return Vector3.Distance(start, rig.Car.Transform.Position);
}

static float Reverse(CarData car)
{
    var rig = NewRig(car);
    rig.Input.ReverseToggle = true;
    rig.Host.Step();
    // The toggle is held for a single step and released before the throttle goes on.
    rig.Input.ReverseToggle = false;
    rig.Input.Throttle = 1f;
    rig.Seconds(8f);
    return rig.Controller.CurrentSpeed;
}

// At 35 km/h: full right for 0.6 s, then let go; how far the heading swings on after the release.
static float Overshoot(CarData car)
{
    var rig = NewRig(car);
    rig.Host.Step();
    rig.Controller.CurrentSpeed = 35f;
    rig.Input.Throttle = 0.6f;
    rig.Input.Steer = 1f;
    rig.Seconds(0.6f);
    float atRelease = rig.Car.Transform.Yaw;
    rig.Input.Steer = 0f;
    rig.Seconds(2f);
    return MathF.Abs(rig.Car.Transform.Yaw - atRelease);
}

internal sealed class Rig
{
    public Rig(CarData data, float yaw)
    {
        Runtime = new Runtime();
        Host = new HeadlessHost(Runtime, 0.02f);
        Car = new SceneObject("Car") { Tag = "Player" };
        Car.Transform.Rotation = MathUtil.FromYawDegrees(yaw);
        var box = Car.AddComponent<BoxCollider>();
        box.Size = new Vector3(data.Width, data.Height, data.Length);
        // Raising the centre by half the height puts the bottom of the box at the car's origin: a
        // height of 1.4 spans 0 to 1.4.
        box.Center = new Vector3(0f, data.Height * 0.5f, 0f);
        box.Bounciness = 0.2f;
        Car.AddComponent<Rigidbody>().Mass = data.Mass;
        Controller = Car.AddComponent<CarController>();
        Controller.Handling = data.ToHandling();
        Controller.InputOverride = Input;
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public SceneObject Car { get; }
    public CarController Controller { get; }
    /// <summary>
    /// The initializer runs before the constructor body, so InputOverride receives this same
    /// instance and later changes to it reach the controller.
    /// </summary>
    public CarInputState Input { get; } = new();

    /// <summary>
    /// Rounding absorbs float error in the division, so 0.2 s gives 10 steps.
    /// </summary>
    public void Seconds(float s) => Host.Run((int)MathF.Round(s / 0.02f));
}
