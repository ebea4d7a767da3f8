/*
 * Drives a truck that runs by itself: while the Jump axis rests, its motor axles get full torque,
 * and Jump swaps that for braking. Each active Update reads the axes once, then goes through
 * truck_Infos, writing steering, motor and brake to the wheels and moving the wheel meshes to
 * match. Clearing _ActiveCarController makes the next Update go to sleep instead.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Vehicle;

namespace Curbside.Game.Gameplay;

/// <summary>A simple wheel-driven truck: motor or brake torque on its axles, steering from the input axis.</summary>
public sealed class Dot_Truck_Controller : Component
{
    public static Dot_Truck_Controller? _instance { get => SceneInstance<Dot_Truck_Controller>.Current; set => SceneInstance<Dot_Truck_Controller>.Current = value; }

    public float maxMotorTorque = 300f;
    public float maxSteeringAngle = 30f;
    public List<Dot_Truck> truck_Infos = new();
    public Transform? Destination;
    public float speed = 1f;
    private bool _active = true;

    // Switched off, the truck sleeps until it is switched on again.
    public bool _ActiveCarController
    {
        get => _active;
        set
        {
            _active = value;
            // Switching off only clears the flag and leaves the sleeping to the next Update.
            // Waking has to happen here, since a sleeping Update cannot notice that the flag is
            // set again.
            if (value)
            {
                WakeHooks();
            }
        }
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void Update()
    {
        if (!_active)
        {
            SleepHooks();
            return;
        }
        var input = Runtime.Current.Input;
        float h = input.GetAxis("Horizontal");
        float j = input.GetAxis("Jump");
        float motor, brake;
        // Motor and brake exclude each other. With the default values, Jump at 0 gives motor 300 *
        // 1 = 300 and brake 0, while Jump at 1 gives 0 and 300; speed scales the motor alone.
        if (MathF.Abs(j) <= 0.001f)
        {
            motor = maxMotorTorque * speed;
            brake = 0f;
        }
        else
        {
            motor = 0f;
            brake = maxMotorTorque;
        }
        for (int i = 0; i < truck_Infos.Count; i++)
        {
            var axle = truck_Infos[i];
            if (axle.steering)
            {
                // With the default 30 degrees, h = 0.5 steers 15, or -15 on an axle with
                // reverseTurn.
                float angle = maxSteeringAngle * h * (axle.reverseTurn ? -1f : 1f);
                SetSteer(axle.leftWheel, angle);
                SetSteer(axle.rightWheel, angle);
            }
            if (axle.motor)
            {
                SetMotor(axle.leftWheel, motor);
                SetMotor(axle.rightWheel, motor);
            }
            // Outside the motor test, so undriven axles brake too. The 0 is written as well, which
            // releases the brake set in an earlier frame.
            SetBrake(axle.leftWheel, brake);
            SetBrake(axle.rightWheel, brake);
            PlaceMesh(axle.leftWheel, axle.leftWheelMesh);
            PlaceMesh(axle.rightWheel, axle.rightWheelMesh);
        }
    }

    private static void SetSteer(WheelCollider? w, float angle)
    {
        if (w != null)
        {
            w.steerAngle = angle;
        }
    }

    private static void SetMotor(WheelCollider? w, float torque)
    {
        if (w != null)
        {
            w.motorTorque = torque;
        }
    }

    private static void SetBrake(WheelCollider? w, float torque)
    {
        if (w != null)
        {
            w.brakeTorque = torque;
        }
    }

    private static void PlaceMesh(WheelCollider? w, SceneObject? mesh)
    {
        if (w == null || mesh == null)
        {
            return;
        }
        w.GetWorldPose(out var position, out var rotation);
        mesh.Transform.Position = position;
        mesh.Transform.Rotation = rotation;
    }
}
