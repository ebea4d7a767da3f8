/*
 * Paints pixels into plain RGBA byte arrays, four bytes each, row by row from the top, and wraps
 * them in a Picture. Title stamps glyph cells through Block onto a transparent array. CarPark
 * first covers the whole array with opaque rows and then layers skyline, bay lines, kerb and cars
 * over it through FillRect, so later steps hide earlier ones. Put overwrites a pixel and Blend
 * mixes into it; neither checks bounds, so their callers clip.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Game.Scenes.Menu;

/// <summary>Pictures drawn in code: the block-letter title and the loading screen's car-park scene.</summary>
internal static class FrontEndArt
{
    // 5 x 7 glyphs, one string per row, '#' = ink.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['C'] = new[] { ".####", "#....", "#....", "#....", "#....", "#....", ".####" },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
    };

    /// <summary>The word in chunky rounded blocks with a darker drop edge; transparent elsewhere.</summary>
    public static Picture Title(string word, int cell, Rgba face, Rgba edge)
    {
        // Each letter takes five columns and one gap, less the gap after the last: eight letters
        // give 47 columns. At cell 10 the picture is 480 by 80, where the extra cell each way
        // holds the shifted drop edge.
        int cols = word.Length * 6 - 1;
        int w = cols * cell + cell, h = 7 * cell + cell;
        var px = new byte[w * h * 4];
        for (int pass = 0; pass < 2; pass++)
        {
            // The edge is drawn first, a third of a cell right and down, so that the face then
            // covers all but its rim.
            int offset = pass == 0 ? cell / 3 : 0;
            var color = pass == 0 ? edge : face;
            for (int li = 0; li < word.Length; li++)
            {
                if (!Glyphs.TryGetValue(word[li], out var rows))
                {
                    // A character without a glyph, lower case included, leaves a blank of full
                    // letter width.
                    continue;
                }
                for (int gy = 0; gy < 7; gy++)
                {
                    for (int gx = 0; gx < 5; gx++)
                    {
                        if (rows[gy][gx] == '#')
                        {
                            Block(px, w, h, (li * 6 + gx) * cell + offset, gy * cell + offset, cell, color);
                        }
                    }
                }
            }
        }
        return new Picture(w, h, px);
    }

    private static void Block(byte[] px, int w, int h, int x0, int y0, int size, Rgba c)
    {
        // The inset leaves a seam between neighbouring cells: size 10 paints 8 by 8 pixels. As it
        // is at least 1, a size below 3 paints nothing. Only the right and bottom edges are
        // clipped, so x0 and y0 must not be negative.
        int inset = Math.Max(1, size / 10);
        for (int y = y0 + inset; y < y0 + size - inset && y < h; y++)
        {
            for (int x = x0 + inset; x < x0 + size - inset && x < w; x++)
            {
                Put(px, w, x, y, c);
            }
        }
    }

    /// <summary>A car park at dusk: sky gradient, a row of buildings, asphalt with bay lines, a few parked cars.</summary>
    public static Picture CarPark(int w, int h, int seed)
    {
        var px = new byte[w * h * 4];
        // The same seed and size repeat the same picture. Skyline, windows and cars draw from this
        // one sequence, so an added or removed draw changes everything after it.
        var rnd = new Random(seed);
        int horizon = h * 45 / 100;
        var skyTop = Rgba.FromHex(0x1d2b4a);
        var skyLow = Rgba.FromHex(0xf0995a);
        var asphaltFar = Rgba.FromHex(0x3a3f47);
        var asphaltNear = Rgba.FromHex(0x23262b);
        for (int y = 0; y < h; y++)
        {
            var row = y < horizon ? Rgba.Lerp(skyTop, skyLow, y / (float)horizon) : Rgba.Lerp(asphaltFar, asphaltNear, (y - horizon) / (float)(h - horizon));
            for (int x = 0; x < w; x++)
            {
                Put(px, w, x, y, row);
            }
        }
        // Skyline.
        for (int x = 0; x < w;)
        {
            // At 640 by 360 a building is 26 to 70 wide and 25 to 89 high. The width w must be at
            // least 24, or bw can be 0 and the loop would not advance.
            int bw = rnd.Next(w / 24, w / 9), bh = rnd.Next(h / 14, h / 4);
            var shade = Rgba.FromHex(0x141a28);
            // Two columns less than the step, so a strip of sky separates the buildings.
            FillRect(px, w, h, x, horizon - bh, bw - 2, bh, shade);
            for (int wy = horizon - bh + 6; wy < horizon - 6; wy += 9)
            {
                for (int wx = x + 4; wx < x + bw - 8; wx += 9)
                {
                    // About one window in three is lit; the others stay the colour of the wall.
                    if (rnd.Next(3) == 0)
                    {
                        FillRect(px, w, h, wx, wy, 4, 4, Rgba.FromHex(0xffd27a));
                    }
                }
            }
            x += bw;
        }
        // Bay lines converging to the horizon.
        int bays = 9;
        float vanishX = w * 0.5f;
        for (int i = 0; i <= bays; i++)
        {
            // The near ends spread from -0.3 to 1.3 times the width, so the outer lines run out of
            // the picture at the sides. At width 640 that is -192 to 832.
            float nearX = w * (i / (float)bays) * 1.6f - w * 0.3f;
            // The last rows stay plain asphalt: a scaled picture samples its bottom edge into its top.
            for (int y = horizon + 10; y < h - 3; y++)
            {
                // t is 0 at the top of the lines and nears 1 at the bottom. It moves x from the
                // vanishing point to nearX and also makes the line thicker, from 1 to 5 pixels,
                // and less transparent.
                float t = (y - horizon - 10) / (float)(h - horizon - 10);
                float x = vanishX + (nearX - vanishX) * t;
                int thick = 1 + (int)(t * 5);
                FillRect(px, w, h, (int)x - thick / 2, y, thick, 1, new Rgba(236, 236, 230, (byte)(120 + 120 * t)));
            }
        }
        // A kerb line across.
        FillRect(px, w, h, 0, horizon + 8, w, 3, Rgba.FromHex(0xffb400));
        // Parked cars as rounded blocks in a few bays.
        var colours = new[] { 0xd8433a, 0x2f7fd1, 0xf2c14e, 0xe8e8e8, 0x3cc57a };
        for (int i = 0; i < bays; i++)
        {
            if (rnd.Next(5) < 2)
            {
                continue;
            }
            // Cars stand at a fixed depth, and left and right repeat the bay line formula at that
            // t, so each car sits between its two lines. A change to the 1.6 or 0.3 above must be
            // made here too.
            float t = 0.55f;
            float left = vanishX + (w * (i / (float)bays) * 1.6f - w * 0.3f - vanishX) * t;
            float right = vanishX + (w * ((i + 1) / (float)bays) * 1.6f - w * 0.3f - vanishX) * t;
            int y = horizon + 10 + (int)((h - horizon - 10) * t);
            // The car takes 70 percent of the bay. At 640 by 360 a bay is about 62 wide here,
            // which gives a car 43 wide with ch 28.
            int cw = (int)((right - left) * 0.7f), ch = cw * 2 / 3;
            int cx = (int)(left + (right - left - cw) / 2);
            var body = Rgba.FromHex((uint)colours[rnd.Next(colours.Length)]);
            FillRect(px, w, h, cx, y - ch, cw, ch * 6 / 10, body);
            // The extra row overlaps the top of the body, so no gap shows between the two. The
            // window comes after it because it lies on top.
            FillRect(px, w, h, cx + cw / 6, y - ch - ch / 3, cw * 2 / 3, ch / 3 + 1, body.Scaled(0.85f));
            FillRect(px, w, h, cx + cw / 5, y - ch - ch / 4, cw * 3 / 5, ch / 5, Rgba.FromHex(0x27344a));
            FillRect(px, w, h, cx + cw / 8, y - ch * 4 / 10, cw / 5, ch / 5, Rgba.FromHex(0x111111));
            FillRect(px, w, h, cx + cw * 27 / 40, y - ch * 4 / 10, cw / 5, ch / 5, Rgba.FromHex(0x111111));
        }
        return new Picture(w, h, px);
    }

    /// <summary>
    /// Clips to the picture on all four sides, so callers may pass rectangles that lie partly or
    /// wholly outside; a zero or negative size draws nothing.
    /// </summary>
    private static void FillRect(byte[] px, int w, int h, int x0, int y0, int rw, int rh, Rgba c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(h, y0 + rh); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(w, x0 + rw); x++)
            {
                Blend(px, w, x, y, c);
            }
        }
    }

    private static void Put(byte[] px, int w, int x, int y, Rgba c)
    {
        int i = (y * w + x) * 4;
        px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
    }

    /// <summary>
    /// Moves each channel towards c by its alpha and drops the fraction: 58 under 236 at alpha 120
    /// becomes 141. The result is always opaque, which suits the background that CarPark has
    /// already filled.
    /// </summary>
    private static void Blend(byte[] px, int w, int x, int y, Rgba c)
    {
        int i = (y * w + x) * 4;
        float a = c.A / 255f;
        px[i] = (byte)(px[i] + (c.R - px[i]) * a);
        px[i + 1] = (byte)(px[i + 1] + (c.G - px[i + 1]) * a);
        px[i + 2] = (byte)(px[i + 2] + (c.B - px[i + 2]) * a);
        px[i + 3] = 255;
    }
}
