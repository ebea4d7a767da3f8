/*
 * Makes one change at a time in a Root, Middle, Leaf chain and checks that the root's SubtreeStamp
 * records it. SubtreeStamps.Advance marks the moment of a look by returning a new epoch: a root
 * stamped below it is unchanged since then, a root at or above it has changed. The order is
 * therefore settle, look, change, compare.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests;

public sealed class SubtreeStampTests
{
    /// <summary>
    /// Each name must match a case in the switch; one without a case would change nothing and fail
    /// the last assertion.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move leaf", "move middle", "recolour", "reshape", "unlit", "layer", "disable", "hide leaf",
        "add component", "reparent out", "reparent in", "destroy leaf",
    };

    /// <summary>Every change the renderer's kept subtrees rely on must stamp the root above the last look.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_deep_in_a_subtree_stamps_its_root(string change)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root);
        var leaf = new SceneObject("Leaf", middle);
        var mesh = leaf.AddComponent<MeshRenderer>();
        var other = new SceneObject("Other");
        // Building the objects counts as change too, so a frame runs before the look to keep those
        // stamps below the new epoch.
        host.Step();
        // A reader looks: reads the pose as the renderer does, then starts a new epoch.
        _ = mesh.Transform.ChangeCount;
        int looked = SubtreeStamps.Advance();
        Assert.True(root.SubtreeStamp < looked);
        // The same value again is no change.
        mesh.Color = mesh.Color;
        Assert.True(root.SubtreeStamp < looked);
        switch (change)
        {
            case "move leaf": leaf.Transform.LocalPosition = new Vector3(1, 0, 0); break;
            case "move middle": middle.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0); break;
            case "recolour": mesh.Color = Rgba.Red; break;
            case "reshape": mesh.Shape = MeshShape.Sphere; break;
            case "unlit": mesh.Unlit = true; break;
            case "layer": mesh.Layer = 3; break;
            case "disable": mesh.Enabled = false; break;
            case "hide leaf": leaf.SetActive(false); break;
            case "add component": middle.AddComponent<MeshRenderer>(); break;
            // Leaf no longer hangs under Root once this returns, so the stamp must reach the
            // parent chain it left.
            case "reparent out": leaf.Transform.SetParent(other.Transform); break;
            case "reparent in": other.Transform.SetParent(middle.Transform); break;
            // The frame after Destroy gives the removal time to complete before the stamp is read.
            case "destroy leaf": SceneObject.Destroy(leaf); host.Step(); break;
        }
        // Equality counts as changed, because a change made right after the look carries the epoch
        // Advance returned.
        Assert.True(root.SubtreeStamp >= looked, change);
    }
}
