/*
 * Checks that a loose sign falls when the car meets it, stays down afterwards, and is left alone
 * when the car is elsewhere. Rig swaps the cone in the one-slot fixture for two signs by text
 * replacement, so the searched text has to match the fixture exactly. Signs then finds both in the
 * built scene and tells them apart by position, and MaxPartHeight measures whether one is still
 * upright.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>A loose sign the car runs into goes down flat where it stood; one the car misses keeps standing.</summary>
public sealed class KnockOverTests
{
    // Two loose signs: one on the car's way at z = 8 (turned, so it falls about a slanted axis), one well off it.
    private static GameplayRig Rig() => new(Fixtures.Level(Fixtures.OneSlot.Replace(
        "\"props\": [ { \"kind\": \"cone\", \"x\": 20, \"z\": 10, \"obstacle\": true } ]",
        "\"props\": [ { \"kind\": \"sign\", \"x\": 0.4, \"z\": 8, \"yaw\": 30 }, { \"kind\": \"sign\", \"x\": 9, \"z\": 8 } ]")));

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void A_sign_the_car_drives_into_lies_flat_on_the_ground_where_it_stood(float carYaw)
    {
        var rig = Rig();
        var (hit, missed) = Signs(rig);
        var stood = hit.Transform.Position;
        // Both cases start 1.5 m from the sign at z = 8: from 6.5 facing north, or from 9.5 facing
        // back. No throttle is given, so the placement itself has to make the contact.
        rig.Teleport(0.4f, carYaw == 0f ? 6.5f : 9.5f, carYaw, frames: 3);
        rig.RunSeconds(1f);

        Assert.True(hit.GetComponent<KnockOver>()!.IsKnocked);
        Assert.Equal(0, rig.Gm.CollisionCount);
        // Measured on the ground plane only, since the fall may change the height but not the
        // spot.
        Assert.InRange(Vector2.Distance(new(stood.X, stood.Z), new(hit.Transform.Position.X, hit.Transform.Position.Z)), 0f, 0.01f);
        // Every part of it, the board included, lies within a few centimetres of the asphalt.
        foreach (var part in hit.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            Assert.InRange(part.Transform.Position.Y, -0.02f, 0.2f);
        }
        Assert.False(hit.FindChild("GroundShadow")!.ActiveSelf);

        Assert.False(missed.GetComponent<KnockOver>()!.IsKnocked);
        Assert.True(MaxPartHeight(missed) > 2f);
    }

    [Fact]
    public void A_knocked_sign_stays_down_after_the_car_has_gone()
    {
        var rig = Rig();
        var (hit, _) = Signs(rig);
        rig.Teleport(0.4f, 6.5f, 0f);
        rig.RunSeconds(0.5f);
        rig.Teleport(0f, 30f, 0f);
        rig.RunSeconds(2f);
        Assert.True(MaxPartHeight(hit) < 0.2f);
    }

    private static (SceneObject hit, SceneObject missed) Signs(GameplayRig rig)
    {
        var props = rig.Runtime.Scenes.Active.Roots[0].FindChild("Props") ?? FindProps(rig);
        SceneObject? hit = null, missed = null;
        foreach (var child in props.Transform.Children)
        {
            if (child.SceneObject.Name != "sign") continue;
            // The near sign is at x = 0.4 and the far one at x = 9, so 5 separates them.
            if (child.Position.X < 5f) hit = child.SceneObject; else missed = child.SceneObject;
        }
        return (hit!, missed!);
    }

    private static SceneObject FindProps(GameplayRig rig)
    {
        foreach (var root in rig.Runtime.Scenes.Active.Roots)
        {
            var found = root.Name == "Props" ? root : root.FindChild("Props");
            if (found != null) return found;
        }
        throw new InvalidOperationException("no props");
    }

    /// <summary>
    /// Takes the highest part origin, not the top of its mesh, and returns float.MinValue when no
    /// active renderer is found.
    /// </summary>
    private static float MaxPartHeight(SceneObject prop)
    {
        float max = float.MinValue;
        foreach (var part in prop.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            max = MathF.Max(max, part.Transform.Position.Y);
        }
        return max;
    }
}
