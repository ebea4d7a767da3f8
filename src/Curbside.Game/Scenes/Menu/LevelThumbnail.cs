/*
 * Paints level maps into RGBA byte buffers and caches them by level number. For looks up or
 * creates a picture; Draw scales the level's area to fit, then paints ground, props, route and
 * bays in that order, later shapes covering earlier ones. Line and Bay are built on Fill, which
 * does the clipping and blending for all drawing. Without level data, Generic paints a fixed scene
 * instead.
 */
using Curbside.Engine.Rendering;
using Curbside.Game.Content;

namespace Curbside.Game.Scenes.Menu;

/// <summary>
/// A small top-down map of a level for its card in the level list, painted in the level's theme:
/// the drivable area, walls and props, the route from the start through the gates, and the bay.
/// The course runs left to right (world z across, world x down).
/// </summary>
internal static class LevelThumbnail
{
    public const int Width = 96, Height = 72;

    /// <summary>
    /// Indexed directly by level number, hence one slot more than the level count. Slots fill on
    /// first request and stay for later calls.
    /// </summary>
    private static Picture?[]? _cache;

    /// <summary>The picture of level <paramref name="number"/>; a generic bay when the level cannot be read.</summary>
    public static Picture For(int number)
    {
        _cache ??= new Picture?[LevelCatalog.LevelCount + 1];
        if (number < 0 || number >= _cache.Length)
        {
            // Numbers outside the array get a fresh generic picture on each call, as there is no
            // slot to keep it in.
            return Draw(null);
        }
        return _cache[number] ??= Draw(LevelCatalog.Get(number));
    }

    private static Picture Draw(LevelData? level)
    {
        var px = new byte[Width * Height * 4];
        var theme = level?.Theme ?? new LevelTheme();
        // Covers the whole buffer first, which also sets each pixel's alpha to 255.
        Fill(px, 0, 0, Width, Height, theme.Surround);
        if (level == null)
        {
            Generic(px, theme);
            return new Picture(Width, Height, px);
        }

        var area = level.Area;
        const int margin = 5;
        // A span of at least 1 keeps the divisions below from hitting zero on an empty area.
        float spanZ = MathF.Max(1f, area.MaxZ - area.MinZ), spanX = MathF.Max(1f, area.MaxX - area.MinX);
        // The smaller ratio fits both directions inside the margins. An area 40 long in z and 20
        // in x gives min(86 / 40, 62 / 20) = 2.15, so it is drawn 86 x 43 with offsets 5 and 14.5.
        float scale = MathF.Min((Width - 2 * margin) / spanZ, (Height - 2 * margin) / spanX);
        float ox = (Width - spanZ * scale) * 0.5f, oy = (Height - spanX * scale) * 0.5f;
        (float X, float Y) Map(float x, float z) => (ox + (z - area.MinZ) * scale, oy + (x - area.MinX) * scale);

        var (ax, ay) = Map(area.MinX, area.MinZ);
        Fill(px, (int)ax, (int)ay, (int)MathF.Ceiling(spanZ * scale), (int)MathF.Ceiling(spanX * scale), theme.Ground);

        foreach (var prop in level.Props)
        {
            // Fallback width and length by kind, used where the prop gives none.
            var (dw, dl) = prop.Kind switch { "parkedCar" => (2f, 4.4f), "truck" => (2.5f, 8f), "building" => (8f, 8f), "tree" => (2f, 2f), _ => (1f, 1f) };
            float w = prop.W ?? dw, l = prop.L ?? dl;
            // Props are drawn axis-aligned, so yaw is snapped to a quarter turn: at 90 degrees the
            // sine is 1 and the sides swap, at 30 it is 0.5 and they stay.
            bool turned = MathF.Abs(MathF.Sin(prop.Yaw * MathF.PI / 180f)) > 0.7f;
            float across = turned ? l : w, along = turned ? w : l;
            var (cx, cy) = Map(prop.X, prop.Z);
            // At least one pixel each way, so small props don't vanish at low scales.
            int pw = Math.Max(1, (int)MathF.Round(along * scale)), ph = Math.Max(1, (int)MathF.Round(across * scale));
            Fill(px, (int)(cx - pw * 0.5f), (int)(cy - ph * 0.5f), pw, ph, PropColour(prop, theme));
        }

        // The route: start, every gate, then the bay, in the accent colour.
        var (lx, ly) = Map(level.Start.X, level.Start.Z);
        // From here (lx, ly) is the route's last point. It carries over between slots, so a later
        // slot's route continues from the previous bay.
        Fill(px, (int)lx - 2, (int)ly - 2, 5, 5, theme.Paint);
        foreach (var slot in level.Slots)
        {
            foreach (var gate in slot.Checkpoints)
            {
                var (gx, gy) = Map(gate.X, gate.Z);
                Line(px, lx, ly, gx, gy, theme.Accent);
                (lx, ly) = (gx, gy);
            }
            var place = slot.Place;
            var (bx, by) = Map(place.X, place.Z);
            Line(px, lx, ly, bx, by, theme.Accent);
            (lx, ly) = (bx, by);
            // Drawn after the line so the bay's frame lies over the route's end. Length goes
            // across because world z does.
            Bay(px, bx, by, MathF.Max(3f, place.Length * scale), MathF.Max(3f, place.Width * scale), theme);
        }
        return new Picture(Width, Height, px);
    }

    private static Rgba PropColour(PropData prop, LevelTheme theme) => prop.Kind switch
    {
        "paint" or "kerb" => theme.Paint,
        "cone" => new Rgba(255, 120, 30),
        "parkedCar" or "truck" => prop.Color ?? new Rgba(120, 130, 150),
        "tree" or "grass" => theme.Surround.Scaled(0.75f),
        "water" => new Rgba(40, 90, 160),
        _ => prop.Color ?? new Rgba(150, 154, 160),
    };

    private static void Generic(byte[] px, LevelTheme theme)
    {
        Fill(px, 6, 10, Width - 12, Height - 20, theme.Ground);
        for (int i = 0; i < 4; i++)
        {
            Fill(px, 16 + i * 20, 14, 2, 18, theme.Paint);
        }
        Bay(px, Width * 0.5f + 10, 23, 14, 18, theme);
        Line(px, 12, Height - 16, Width * 0.5f + 10, 32, theme.Accent);
    }

    private static void Bay(byte[] px, float cx, float cy, float w, float h, LevelTheme theme)
    {
        int x0 = (int)(cx - w * 0.5f), y0 = (int)(cy - h * 0.5f), iw = (int)MathF.Ceiling(w), ih = (int)MathF.Ceiling(h);
        // The translucent fill goes first, then four one-pixel edges over it.
        Fill(px, x0, y0, iw, ih, theme.Accent.WithAlpha(0.55f));
        Fill(px, x0, y0, iw, 1, theme.Paint);
        Fill(px, x0, y0 + ih - 1, iw, 1, theme.Paint);
        Fill(px, x0, y0, 1, ih, theme.Paint);
        Fill(px, x0 + iw - 1, y0, 1, ih, theme.Paint);
    }

    private static void Line(byte[] px, float x0, float y0, float x1, float y1, Rgba c)
    {
        // About one step per pixel along the longer axis; the minimum of 1 avoids dividing by zero
        // when both ends coincide.
        int steps = Math.Max(1, (int)MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)));
        for (int i = 0; i <= steps; i++)
        {
            // Dashed, so the route reads as a path rather than a wall.
            if (i % 4 == 3)
            {
                continue;
            }
            float t = i / (float)steps;
            Fill(px, (int)(x0 + (x1 - x0) * t), (int)(y0 + (y1 - y0) * t), 2, 2, c);
        }
    }

    private static void Fill(byte[] px, int x0, int y0, int w, int h, Rgba c)
    {
        float a = c.A / 255f;
        // The loop bounds clip the rectangle to the picture, so callers may pass ones that reach
        // outside; an empty one paints nothing.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                int i = (y * Width + x) * 4;
                // Moves the old value towards the new by the colour's alpha: 100 towards 200 with
                // alpha 51 (a = 0.2) gives 120.
                px[i] = (byte)(px[i] + (c.R - px[i]) * a);
                px[i + 1] = (byte)(px[i + 1] + (c.G - px[i + 1]) * a);
                px[i + 2] = (byte)(px[i + 2] + (c.B - px[i + 2]) * a);
                px[i + 3] = 255;
            }
        }
    }
}
