using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>A fresh runtime stepped one physics step per frame, with helpers to place bodies.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Runtime = new Runtime();
        Host = new HeadlessHost(Runtime, 0.02f);
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged", SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent) { Tag = tag };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A 2 x 4 dynamic box facing +z with a recorder on the body's object.</summary>
    public static (SceneObject Obj, Rigidbody Body, ContactRecorder Log) Mover(string name, Vector3 position, Vector3 velocity)
    {
        var obj = Box(name, position, new Vector3(2f, 1f, 4f));
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        rb.Velocity = velocity;
        var log = obj.AddComponent<ContactRecorder>();
        return (obj, rb, log);
    }
}
