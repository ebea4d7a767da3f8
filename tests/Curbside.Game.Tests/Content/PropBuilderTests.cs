/*
 * Checks that PropBuilder places each known kind of prop with sensible dimensions, honours given
 * sizes and colours, and copes with unknown names. Each test creates a runtime, builds props under
 * a level object and inspects the resulting transforms and child parts. A zero size component or a
 * null colour asks for the default.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

public class PropBuilderTests
{
    /// <summary>
    /// Taken from the builder's own list, so a kind added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> AllKinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in PropBuilder.Kinds)
        {
            data.Add(k);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_kind_is_drawn_inside_its_footprint(string kind)
    {
        _ = new Runtime();
        var level = new SceneObject("Level");
        var at = new Vector3(10f, 0f, -4f);
        var prop = PropBuilder.Build(level, kind, at, 90f, Vector3.Zero, null);

        Assert.Equal(at, prop.Transform.Position);
        // Size must be carried by the child parts, not by the root's scale.
        Assert.Equal(Vector3.One, prop.Transform.LocalScale);
        Assert.InRange(prop.Transform.Yaw, 89.9f, 90.1f);
        var meshes = prop.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(meshes);

        // Turned by 90 degrees, "along" lies on world x and "across" on world z.
        var size = PropBuilder.ResolveSize(kind, Vector3.Zero);
        float reach = kind is "lamp" ? 1.6f : 0.5f; // a lamp's arm hangs over the road
        foreach (var m in meshes)
        {
            // Measured from the prop's own position, so the limits below do not depend on where it
            // stands. They apply to part centres, not to outer edges.
            var local = m.Transform.Position - at;
            Assert.True(MathF.Abs(local.X) <= size.Z * 0.5f + reach, kind + "/" + m.SceneObject.Name + " sticks out along");
            Assert.True(MathF.Abs(local.Z) <= size.X * 0.5f + reach, kind + "/" + m.SceneObject.Name + " sticks out across");
            Assert.True(local.Y <= size.Y + 1.5f, kind + "/" + m.SceneObject.Name + " too high");
        }
    }

    [Fact]
    public void Given_sizes_and_colours_win_over_the_defaults()
    {
        _ = new Runtime();
        // The zero height falls back to the wall's default while 0.6 and 30 are kept, so the
        // default is filled in for each component separately.
        var wall = PropBuilder.Build(new SceneObject("Level"), "wall", Vector3.Zero, 0f, new Vector3(0.6f, 0f, 30f), new Rgba(1, 2, 3));
        var body = wall.FindChild("Wall")!;
        Assert.Equal(new Vector3(0.6f, PropBuilder.DefaultSize("wall").Y, 30f), body.Transform.LocalScale);
        Assert.Equal(new Rgba(1, 2, 3), body.GetComponent<MeshRenderer>()!.Color);

        // The requested size also affects which car is drawn: at 2.3 m high and 5.2 m long it must
        // have a cargo box.
        var car = PropBuilder.Build(new SceneObject("Level"), "parkedCar", Vector3.Zero, 0f, new Vector3(2f, 2.3f, 5.2f), null);
        Assert.NotNull(car.FindChild("CargoBox"));
    }

    [Fact]
    public void An_unknown_kind_still_draws_something()
    {
        _ = new Runtime();
        Assert.False(PropBuilder.IsKnown("spaceship"));
        // An unknown name does not throw but falls back to a crate, so a level with a bad kind
        // still builds.
        var p = PropBuilder.Build(new SceneObject("Level"), "spaceship", Vector3.Zero, 0f, Vector3.Zero, null);
        Assert.NotNull(p.FindChild("Crate"));
    }
}
