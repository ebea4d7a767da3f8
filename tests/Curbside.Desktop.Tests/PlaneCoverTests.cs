using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class PlaneCoverTests
{
    /// <summary>Model matrix of a unit plane scaled to <paramref name="w"/> x <paramref name="l"/>, turned by <paramref name="yawDeg"/>, at <paramref name="at"/>.</summary>
    private static Matrix4x4 Plane(float w, float l, Vector3 at, float yawDeg = 0f) =>
        Matrix4x4.CreateScale(w, 1f, l) * Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    private static readonly Matrix4x4 Ground = Plane(200f, 260f, new Vector3(0f, -0.03f, 60f));
    private static readonly Matrix4x4 Lot = Plane(40f, 100f, new Vector3(0f, 0f, 60f));

    [Fact]
    public void The_lot_hides_the_ground_beneath_it_less_the_margin()
    {
        Assert.True(PlaneCover.TryFind(Ground, Lot, out var cover));
        // In the ground's unit square: the lot's half-size less the margin, over the ground's size.
        Assert.Equal(-(20f - PlaneCover.Margin) / 200f, cover.MinU, 5);
        Assert.Equal((20f - PlaneCover.Margin) / 200f, cover.MaxU, 5);
        Assert.Equal(-(50f - PlaneCover.Margin) / 260f, cover.MinV, 5);
        Assert.Equal((50f - PlaneCover.Margin) / 260f, cover.MaxV, 5);
    }

    public static TheoryData<string, Matrix4x4, Matrix4x4> NoCover => new()
    {
        { "upper below the lower", Lot, Ground },
        { "too high above: a roof, not a layer", Ground, Plane(40f, 100f, new Vector3(0f, 0.5f, 60f)) },
        { "edges not parallel", Ground, Plane(40f, 100f, new Vector3(0f, 0f, 60f), yawDeg: 30f) },
        { "reaching past the lower plane", Ground, Plane(40f, 100f, new Vector3(90f, 0f, 60f)) },
        { "too small to bother", Ground, Plane(4f, 3f, new Vector3(0f, 0f, 60f)) },
        { "a tilted upper plane", Ground, Matrix4x4.CreateRotationX(0.2f) * Lot },
        { "same height", Ground, Plane(40f, 100f, new Vector3(0f, -0.03f, 60f)) },
    };

    [Theory]
    [MemberData(nameof(NoCover))]
    public void Planes_that_are_not_layers_of_one_ground_give_no_cover(string why, Matrix4x4 lower, Matrix4x4 upper)
    {
        Assert.False(PlaneCover.TryFind(lower, upper, out _), why);
    }

    [Fact]
    public void A_turned_pair_with_parallel_edges_still_covers()
    {
        var ground = Plane(200f, 260f, new Vector3(5f, -0.03f, 60f), yawDeg: 35f);
        var lot = Plane(40f, 100f, new Vector3(5f, 0f, 60f), yawDeg: 35f + 90f);
        Assert.True(PlaneCover.TryFind(ground, lot, out var cover));
        // Turned a quarter, the lot's width lies along the ground's length.
        Assert.Equal((50f - PlaneCover.Margin) / 200f, cover.MaxU, 4);
        Assert.Equal((20f - PlaneCover.Margin) / 260f, cover.MaxV, 4);
    }

    [Theory]
    [InlineData(0f, 2f, 60f, true)]      // over the lot
    [InlineData(19f, 1f, 105f, true)]    // over its corner
    [InlineData(0f, 2f, 5f, false)]      // behind the lot's near edge: the ground just under it shows
    [InlineData(30f, 30f, 60f, false)]   // beside it, however high
    [InlineData(0f, -0.01f, 60f, false)] // below the lot's surface
    public void The_hidden_part_is_left_off_only_for_an_eye_above_the_lot(float x, float y, float z, bool hidden)
    {
        Assert.True(PlaneCover.TryFind(Ground, Lot, out var cover));
        Assert.Equal(hidden, cover.HiddenFrom(new Vector3(x, y, z)));
    }
}
