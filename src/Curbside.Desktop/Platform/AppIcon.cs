using System.Numerics;

namespace Curbside.Desktop.Platform;

/// <summary>
/// The game's icon, drawn from a few shapes at any size: a car parked nose-in between painted bay
/// lines on dark asphalt. The window, the packages and the desktop entry all use these pixels.
/// </summary>
internal static class AppIcon
{
    private const int Samples = 4;

    private static readonly Vector3 AsphaltTop = new(0.17f, 0.20f, 0.26f);
    private static readonly Vector3 AsphaltBottom = new(0.09f, 0.10f, 0.13f);
    private static readonly Vector3 Paint = new(0.96f, 0.95f, 0.92f);
    private static readonly Vector3 Body = new(1.00f, 0.65f, 0.17f);
    private static readonly Vector3 BodyShade = new(0.79f, 0.48f, 0.07f);
    private static readonly Vector3 Glass = new(0.13f, 0.17f, 0.23f);
    private static readonly Vector3 Lamp = new(1.00f, 0.97f, 0.80f);

    /// <summary>RGBA pixels, row by row from the top, <paramref name="size"/> square.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector3 sum = Vector3.Zero;
                float alpha = 0f;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                        if (Shade(p, out Vector3 colour))
                        {
                            sum += colour;
                            alpha += 1f;
                        }
                    }
                }
                int at = (y * size + x) * 4;
                if (alpha > 0f)
                {
                    var c = sum / alpha;
                    rgba[at] = ToByte(c.X);
                    rgba[at + 1] = ToByte(c.Y);
                    rgba[at + 2] = ToByte(c.Z);
                    rgba[at + 3] = ToByte(alpha / (Samples * Samples));
                }
            }
        }
        return rgba;
    }

    /// <summary>The colour at <paramref name="p"/> (0..1 both ways, y down); false outside the tile.</summary>
    private static bool Shade(Vector2 p, out Vector3 colour)
    {
        colour = default;
        if (RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.2f) > 0f)
        {
            return false;
        }
        colour = Vector3.Lerp(AsphaltTop, AsphaltBottom, p.Y);
        // The bay: two side lines and the back line; the car came in from the top.
        if (Box(p, new Vector2(0.215f, 0.55f), new Vector2(0.035f, 0.31f)) <= 0f
            || Box(p, new Vector2(0.785f, 0.55f), new Vector2(0.035f, 0.31f)) <= 0f
            || Box(p, new Vector2(0.5f, 0.825f), new Vector2(0.32f, 0.035f)) <= 0f)
        {
            colour = Paint;
        }
        var centre = new Vector2(0.5f, 0.47f);
        float car = RoundedBox(p, centre, new Vector2(0.17f, 0.27f), 0.09f);
        if (car <= 0f)
        {
            // A darker rim gives the body some shape at large sizes.
            colour = car > -0.025f ? BodyShade : Body;
            if (RoundedBox(p, new Vector2(0.5f, 0.37f), new Vector2(0.12f, 0.055f), 0.03f) <= 0f
                || RoundedBox(p, new Vector2(0.5f, 0.64f), new Vector2(0.11f, 0.04f), 0.025f) <= 0f)
            {
                colour = Glass;
            }
            if (Vector2.Distance(p, new Vector2(0.40f, 0.235f)) <= 0.028f || Vector2.Distance(p, new Vector2(0.60f, 0.235f)) <= 0.028f)
            {
                colour = Lamp;
            }
        }
        return true;
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius) =>
        Box(p, centre, half - new Vector2(radius)) - radius;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
