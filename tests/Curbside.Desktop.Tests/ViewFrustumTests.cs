using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public sealed class ViewFrustumTests
{
    // From the origin looking down +z, 60 degrees high, 16:9: the left edge of the view runs along x = -1.026 z.
    private static ViewFrustum Frustum()
    {
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, 16f / 9f, 0.1f, 500f);
        return ViewFrustum.FromMatrix(view * proj);
    }

    [Theory]
    [InlineData(-2f, -1f, 8f, 2f, 1f, 12f, true)]        // straight ahead
    [InlineData(-40f, 0f, 5f, 40f, 1f, 6f, true)]        // a wide kerb across the view
    [InlineData(-5f, 0f, -30f, 5f, 1f, -20f, false)]     // behind the camera
    [InlineData(-32f, 0f, 0f, -27f, 1f, 26f, false)]     // a long wall just left of the view: its sphere reaches in, the box does not
    [InlineData(-32f, 0f, 0f, -26f, 1f, 26f, true)]      // the same wall one metre nearer pokes into the view
    [InlineData(-5f, 0f, 600f, 5f, 1f, 610f, false)]     // past the far plane
    public void A_box_is_kept_exactly_when_some_corner_region_can_reach_the_view(float x0, float y0, float z0, float x1, float y1, float z1, bool kept)
    {
        var f = Frustum();
        Assert.Equal(kept, f.Intersects(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void The_box_test_culls_the_wall_the_sphere_keeps_and_never_drops_a_box_with_a_point_in_view()
    {
        var f = Frustum();
        var min = new Vector3(-32f, 0f, 0f);
        var max = new Vector3(-27f, 1f, 26f);
        Assert.True(f.Intersects((min + max) * 0.5f, (max - min).Length() * 0.5f));
        Assert.False(f.Intersects(min, max));

        // Conservative: any box holding a point the view sees is kept (a point is a sphere of radius 0).
        var random = new Random(7);
        for (int n = 0; n < 2000; n++)
        {
            var a = new Vector3(random.Next(-60, 60), random.Next(-20, 20), random.Next(-30, 90));
            var size = new Vector3(random.Next(1, 30), random.Next(1, 10), random.Next(1, 30));
            bool anyInside = false;
            for (int s = 0; s < 64 && !anyInside; s++)
            {
                var p = a + size * new Vector3(s % 4 / 3f, s / 4 % 4 / 3f, s / 16 / 3f);
                anyInside = f.Intersects(p, 0f);
            }
            if (anyInside)
            {
                Assert.True(f.Intersects(a, a + size), $"box at {a} size {size} holds a visible point but was culled");
            }
        }
    }
}
