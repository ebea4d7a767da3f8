/*
 * Paints interface icons as plain shapes, with no texture or font involved. Draw stores the target
 * square and two colours in fields, then its switch runs the shapes for one icon, either inline or
 * in a method of its own. The small helpers turn 0..1 coordinates into pixels from those fields,
 * so they are valid only after Draw has set them, and one instance cannot serve two threads at
 * once. Later shapes cover earlier ones, which makes the order of calls within an icon part of its
 * look.
 */
using System.Numerics;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws every <see cref="IconKind"/> from rectangles, circles, rings, triangles and thick lines inside
/// the largest square that fits the element. Coordinates below are in that square, 0..1, y down;
/// details cut into a shape use a darker shade of the icon colour.
/// </summary>
internal sealed class IconPainter
{
    /// <summary>
    /// The square's left and top in pixels and its side length. Each Draw overwrites them.
    /// </summary>
    private float _ox, _oy, _s;
    private Color _c, _dark;

    public void Draw(IconKind icon, float x, float y, float w, float h, Color color)
    {
        // The spare length is split evenly: an element of 100 by 60 gives a side of 60, shifted
        // right by 20 and down by 0.
        _s = MathF.Min(w, h);
        _ox = x + (w - _s) * 0.5f;
        _oy = y + (h - _s) * 0.5f;
        _c = color;
        // Shade scales the colour channels and keeps alpha, so details fade with the icon; a
        // channel of 200 becomes 84.
        _dark = color.Shade(0.42f);
        switch (icon)
        {
            case IconKind.None: break;
            case IconKind.Pause: Rect(0.22f, 0.15f, 0.2f, 0.7f); Rect(0.58f, 0.15f, 0.2f, 0.7f); break;
            case IconKind.Play: Tri(0.25f, 0.12f, 0.25f, 0.88f, 0.85f, 0.5f); break;
            case IconKind.Home: Home(); break;
            case IconKind.Retry: Retry(); break;
            // The second triangle starts at 0.48, before the first one's tip at 0.5, so the pair
            // joins without a gap. Prev mirrors this.
            case IconKind.Next: Tri(0.12f, 0.18f, 0.12f, 0.82f, 0.5f, 0.5f); Tri(0.48f, 0.18f, 0.48f, 0.82f, 0.86f, 0.5f); break;
            case IconKind.Prev: Tri(0.88f, 0.18f, 0.88f, 0.82f, 0.5f, 0.5f); Tri(0.52f, 0.18f, 0.52f, 0.82f, 0.14f, 0.5f); break;
            case IconKind.Lock: Padlock(open: false); break;
            case IconKind.Unlock: Padlock(open: true); break;
            // The dot's radius is half the line thickness and rounds the corner where the two
            // square-ended strokes meet.
            case IconKind.Tick: Line(0.14f, 0.52f, 0.4f, 0.78f, 0.14f); Line(0.4f, 0.78f, 0.88f, 0.24f, 0.14f); Dot(0.4f, 0.78f, 0.07f, _c); break;
            case IconKind.Cross: Line(0.2f, 0.2f, 0.8f, 0.8f, 0.15f); Line(0.8f, 0.2f, 0.2f, 0.8f, 0.15f); break;
            case IconKind.Star: Star(0.5f, 0.53f, 0.46f, 0.19f, _c); break;
            case IconKind.SoundOn: Speaker(); Arc(0.52f, 0.5f, 0.17f, 0.23f, -50f, 50f); Arc(0.52f, 0.5f, 0.3f, 0.36f, -55f, 55f); break;
            case IconKind.SoundOff: Speaker(); Line(0.62f, 0.36f, 0.88f, 0.64f, 0.08f); Line(0.88f, 0.36f, 0.62f, 0.64f, 0.08f); break;
            case IconKind.Settings: Gear(); break;
            case IconKind.Car: CarSide(); break;
            case IconKind.Coin: Dot(0.5f, 0.5f, 0.44f, _c); Ring(0.5f, 0.5f, 0.33f, 0.37f, _dark); Star(0.5f, 0.52f, 0.24f, 0.1f, _dark); break;
            case IconKind.Trophy: Trophy(); break;
            case IconKind.Leaderboard: Rect(0.1f, 0.45f, 0.24f, 0.45f); Rect(0.38f, 0.15f, 0.24f, 0.75f); Rect(0.66f, 0.3f, 0.24f, 0.6f); break;
            case IconKind.Controller: Gamepad(); break;
            case IconKind.Gift: Gift(); break;
            case IconKind.Video: Rounded(0.08f, 0.25f, 0.6f, 0.5f, 0.25f, _c); Tri(0.66f, 0.5f, 0.92f, 0.28f, 0.92f, 0.72f); break;
            case IconKind.Info: Dot(0.5f, 0.5f, 0.45f, _c); Dot(0.5f, 0.28f, 0.07f, _dark); Rect(0.44f, 0.4f, 0.12f, 0.36f, _dark); break;
            case IconKind.Flag: Rect(0.18f, 0.08f, 0.08f, 0.86f); Tri(0.26f, 0.1f, 0.26f, 0.56f, 0.86f, 0.33f); break;
            // The two lines are hands from the centre, showing about four o'clock.
            case IconKind.Clock: Ring(0.5f, 0.5f, 0.36f, 0.45f, _c); Line(0.5f, 0.5f, 0.5f, 0.24f, 0.08f); Line(0.5f, 0.5f, 0.68f, 0.6f, 0.08f); Dot(0.5f, 0.5f, 0.06f, _c); break;
            case IconKind.Garage: Garage(); break;
            case IconKind.Steering: Steering(); break;
            // In the four arrows the shaft runs 0.02 into the head, so rounding to pixels leaves
            // no seam.
            case IconKind.ArrowUp: Tri(0.5f, 0.1f, 0.12f, 0.5f, 0.88f, 0.5f); Rect(0.38f, 0.48f, 0.24f, 0.42f); break;
            case IconKind.ArrowDown: Tri(0.5f, 0.9f, 0.12f, 0.5f, 0.88f, 0.5f); Rect(0.38f, 0.1f, 0.24f, 0.42f); break;
            case IconKind.ArrowLeft: Tri(0.1f, 0.5f, 0.5f, 0.12f, 0.5f, 0.88f); Rect(0.48f, 0.38f, 0.42f, 0.24f); break;
            case IconKind.ArrowRight: Tri(0.9f, 0.5f, 0.5f, 0.12f, 0.5f, 0.88f); Rect(0.1f, 0.38f, 0.42f, 0.24f); break;
            case IconKind.Pedal: Pedal(0.3f, 0.06f, 0.4f, 0.88f, 4); break;
            case IconKind.Brake: Pedal(0.14f, 0.22f, 0.72f, 0.56f, 3); break;
            case IconKind.Share: Share(); break;
            case IconKind.Heart: Dot(0.31f, 0.36f, 0.22f, _c); Dot(0.69f, 0.36f, 0.22f, _c); Tri(0.1f, 0.44f, 0.9f, 0.44f, 0.5f, 0.88f); break;
            case IconKind.Menu: Rounded(0.12f, 0.18f, 0.76f, 0.13f, 1f, _c); Rounded(0.12f, 0.44f, 0.76f, 0.13f, 1f, _c); Rounded(0.12f, 0.7f, 0.76f, 0.13f, 1f, _c); break;
            case IconKind.Question: Question(); break;
            case IconKind.Camera: PhotoCamera(); break;
            case IconKind.Bell: Dot(0.5f, 0.12f, 0.07f, _c); Dot(0.5f, 0.42f, 0.28f, _c); Rect(0.22f, 0.42f, 0.56f, 0.3f); Rounded(0.1f, 0.66f, 0.8f, 0.12f, 1f, _c); Dot(0.5f, 0.86f, 0.09f, _c); break;
            // A kind without a case shows as a plain dot, so a newly added one is visible but
            // unfinished until it gets its own case.
            default: Dot(0.5f, 0.5f, 0.3f, _c); break;
        }
    }

    private Vector2 P(float u, float v) => new(_ox + u * _s, _oy + v * _s);

    private void Rect(float u, float v, float w, float h) => Rect(u, v, w, h, _c);

    private void Rect(float u, float v, float w, float h, Color c) =>
        Raylib.DrawRectangleRec(new Rectangle(_ox + u * _s, _oy + v * _s, w * _s, h * _s), c);

    /// <summary>
    /// Roundness is a share of half the shorter side: 1 gives fully round ends, as in the Menu
    /// bars, and 0.2 only softens the corners.
    /// </summary>
    private void Rounded(float u, float v, float w, float h, float roundness, Color c) =>
        Raylib.DrawRectangleRounded(new Rectangle(_ox + u * _s, _oy + v * _s, w * _s, h * _s), roundness, 6, c);

    private void Tri(float u1, float v1, float u2, float v2, float u3, float v3) => Tri(P(u1, v1), P(u2, v2), P(u3, v3), _c);

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Raylib wants counter-clockwise on screen; accept either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y pointing down, a positive cross product means clockwise on screen, so two points
        // are swapped, or culling could drop the triangle. ArrowLeft's head gives +0.304 and is
        // swapped; Play gives -0.456 and is drawn as passed.
        if (cross > 0f)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    private void Dot(float u, float v, float r, Color c) => Raylib.DrawCircleV(P(u, v), r * _s, c);

    private void Ring(float u, float v, float inner, float outer, Color c) =>
        Raylib.DrawRing(P(u, v), inner * _s, outer * _s, 0f, 360f, 36, c);

    /// <summary>
    /// Angles are in degrees from the right and grow clockwise on screen, because y points down:
    /// -50 to 50 opens to the right, 180 to 360 is the upper half.
    /// </summary>
    private void Arc(float u, float v, float inner, float outer, float from, float to) =>
        Raylib.DrawRing(P(u, v), inner * _s, outer * _s, from, to, 16, _c);

    private void Line(float u1, float v1, float u2, float v2, float thick) => Line(u1, v1, u2, v2, thick, _c);

    private void Line(float u1, float v1, float u2, float v2, float thick, Color c) =>
        Raylib.DrawLineEx(P(u1, v1), P(u2, v2), thick * _s, c);

    /// <summary>
    /// Each of five tips gets two triangles from the centre. The first tip is at -90 degrees,
    /// straight up, and inner corners lie 36 degrees to either side, so neighbours share them: tip
    /// 1 at -18 has corners at -54 and 18, and tip 0 also ends at -54.
    /// </summary>
    private void Star(float cu, float cv, float outer, float inner, Color c)
    {
        var center = P(cu, cv);
        for (int i = 0; i < 5; i++)
        {
            float a0 = (-90f + i * 72f) * MathF.PI / 180f;
            float aL = a0 - 36f * MathF.PI / 180f;
            float aR = a0 + 36f * MathF.PI / 180f;
            var tip = center + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer * _s;
            var left = center + new Vector2(MathF.Cos(aL), MathF.Sin(aL)) * inner * _s;
            var right = center + new Vector2(MathF.Cos(aR), MathF.Sin(aR)) * inner * _s;
            Tri(center, left, tip, c);
            Tri(center, tip, right, c);
        }
    }

    private void Home()
    {
        // The roof's base at 0.5 overlaps the wall's top at 0.48, and the door ends level with the
        // wall at 0.9.
        Tri(0.5f, 0.08f, 0.06f, 0.5f, 0.94f, 0.5f);
        Rect(0.18f, 0.48f, 0.64f, 0.42f);
        Rect(0.42f, 0.62f, 0.16f, 0.28f, _dark);
    }

    private void Retry()
    {
        // The sweep of 290 degrees leaves a gap of 70 at the top, between 230 and 300.
        Arc(0.5f, 0.52f, 0.26f, 0.38f, -60f, 230f);
        // Arrow head at the open end (top right), pointing along the turn.
        Tri(0.56f, 0.06f, 0.9f, 0.2f, 0.6f, 0.42f);
    }

    private void Padlock(bool open)
    {
        // Opening slides the whole shackle left by 0.18: its left leg then clears the body, which
        // starts at 0.18, while the right leg stays over it. The legs are 0.09 wide to match the
        // ring's thickness, and the body is drawn afterwards to cover their lower ends.
        float shift = open ? -0.18f : 0f;
        Raylib.DrawRing(P(0.5f + shift, 0.42f), 0.15f * _s, 0.24f * _s, 180f, 360f, 18, _c);
        Rect(0.26f + shift, 0.41f, 0.09f, open ? 0.06f : 0.06f);
        Rect(0.65f + shift, 0.41f, 0.09f, 0.06f);
        Rounded(0.18f, 0.44f, 0.64f, 0.48f, 0.2f, _c);
        Dot(0.5f, 0.62f, 0.07f, _dark);
        Rect(0.47f, 0.63f, 0.06f, 0.16f, _dark);
    }

    private void Speaker()
    {
        Rect(0.1f, 0.37f, 0.16f, 0.26f);
        Tri(0.2f, 0.5f, 0.48f, 0.16f, 0.48f, 0.84f);
        // The cone comes to a point at 0.2, so this block carries the back on to 0.34, past the
        // place near 0.31 where the cone has grown as tall.
        Rect(0.2f, 0.37f, 0.14f, 0.26f);
    }

    private void Gear()
    {
        var center = P(0.5f, 0.5f);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * 45f;
            // The origin passed below is half the bar's size, so each bar turns about the icon's
            // centre. Its ends reach 0.44, and the disc of 0.34 drawn over it leaves teeth 0.1
            // long.
            var rec = new Rectangle(center.X, center.Y, 0.18f * _s, 0.88f * _s);
            Raylib.DrawRectanglePro(rec, new Vector2(0.09f * _s, 0.44f * _s), angle, _c);
        }
        Dot(0.5f, 0.5f, 0.34f, _c);
        Dot(0.5f, 0.5f, 0.14f, _dark);
    }

    private void CarSide()
    {
        Rounded(0.06f, 0.45f, 0.88f, 0.27f, 0.5f, _c);
        Rounded(0.24f, 0.24f, 0.5f, 0.3f, 0.6f, _c);
        Rect(0.3f, 0.3f, 0.17f, 0.15f, _dark);
        Rect(0.51f, 0.3f, 0.17f, 0.15f, _dark);
        // Dark tyres go over the body first, then small hubs in the icon colour over them.
        Dot(0.27f, 0.72f, 0.12f, _dark);
        Dot(0.73f, 0.72f, 0.12f, _dark);
        Dot(0.27f, 0.72f, 0.05f, _c);
        Dot(0.73f, 0.72f, 0.05f, _c);
    }

    private void Trophy()
    {
        // The sector from 0 to 180 degrees is the lower half on screen, forming the bowl; the
        // rectangle above has the same width of 0.6. The two half rings face outwards as handles.
        Raylib.DrawCircleSector(P(0.5f, 0.3f), 0.3f * _s, 0f, 180f, 18, _c);
        Rect(0.2f, 0.1f, 0.6f, 0.2f);
        Raylib.DrawRing(P(0.2f, 0.3f), 0.07f * _s, 0.13f * _s, 90f, 270f, 12, _c);
        Raylib.DrawRing(P(0.8f, 0.3f), 0.07f * _s, 0.13f * _s, -90f, 90f, 12, _c);
        Rect(0.45f, 0.55f, 0.1f, 0.2f);
        Rounded(0.28f, 0.74f, 0.44f, 0.14f, 0.4f, _c);
        Star(0.5f, 0.3f, 0.12f, 0.05f, _dark);
    }

    private void Gamepad()
    {
        Rounded(0.04f, 0.26f, 0.92f, 0.5f, 0.6f, _c);
        // Two bars crossing near (0.3, 0.48) form a plus sign.
        Rect(0.2f, 0.44f, 0.2f, 0.07f, _dark);
        Rect(0.265f, 0.38f, 0.07f, 0.2f, _dark);
        Dot(0.68f, 0.43f, 0.055f, _dark);
        Dot(0.79f, 0.53f, 0.055f, _dark);
    }

    private void Gift()
    {
        Rect(0.14f, 0.42f, 0.72f, 0.5f);
        Rect(0.08f, 0.28f, 0.84f, 0.16f);
        // The ribbon runs from the lid's top at 0.28 to the box's bottom at 0.92, so it must
        // follow both. The rings reach 0.29 and so touch the lid.
        Rect(0.45f, 0.28f, 0.1f, 0.64f, _dark);
        Ring(0.37f, 0.19f, 0.04f, 0.1f, _c);
        Ring(0.63f, 0.19f, 0.04f, 0.1f, _c);
    }

    private void Garage()
    {
        Tri(0.5f, 0.08f, 0.04f, 0.4f, 0.96f, 0.4f);
        Rect(0.1f, 0.38f, 0.8f, 0.54f);
        Rect(0.22f, 0.5f, 0.56f, 0.42f, _dark);
        // Light slats at 0.56, 0.65, 0.74 and 0.83 stripe the dark opening, which ends at 0.92.
        for (int i = 0; i < 4; i++)
        {
            Rect(0.22f, 0.56f + i * 0.09f, 0.56f, 0.025f, _c);
        }
    }

    private void Steering()
    {
        Ring(0.5f, 0.5f, 0.34f, 0.45f, _c);
        Dot(0.5f, 0.5f, 0.12f, _c);
        // Spokes stop 0.42 from the centre, inside the rim's 0.34 to 0.45, so they join it without
        // sticking out.
        Line(0.5f, 0.5f, 0.08f, 0.5f, 0.09f);
        Line(0.5f, 0.5f, 0.92f, 0.5f, 0.09f);
        Line(0.5f, 0.5f, 0.5f, 0.92f, 0.09f);
    }

    private void Pedal(float u, float v, float w, float h, int ridges)
    {
        Rounded(u, v, w, h, 0.3f, _c);
        // Ridges run across the longer side, spaced evenly with no ridge on an edge; equal sides
        // count as wide. For Brake, three ridges give t of 0.25, 0.5 and 0.75, so x is 0.32, 0.5
        // and 0.68. Subtracting 0.015, half a ridge's thickness, centres each on its place.
        bool tall = h > w;
        for (int i = 0; i < ridges; i++)
        {
            float t = (i + 1f) / (ridges + 1f);
            if (tall)
            {
                Rect(u + w * 0.2f, v + h * t - 0.015f, w * 0.6f, 0.03f, _dark);
            }
            else
            {
                Rect(u + w * t - 0.015f, v + h * 0.2f, 0.03f, h * 0.6f, _dark);
            }
        }
    }

    private void Share()
    {
        // Lines come first so that the dots cover their square ends.
        Line(0.26f, 0.5f, 0.74f, 0.2f, 0.07f);
        Line(0.26f, 0.5f, 0.74f, 0.8f, 0.07f);
        Dot(0.26f, 0.5f, 0.14f, _c);
        Dot(0.74f, 0.2f, 0.14f, _c);
        Dot(0.74f, 0.8f, 0.14f, _c);
    }

    private void Question()
    {
        // The hook sweeps 240 degrees, from just below the left side over the top to 400, which is
        // 40 degrees below the right; the line then leads back to the stem.
        Arc(0.5f, 0.32f, 0.13f, 0.24f, 160f, 400f);
        Line(0.6f, 0.5f, 0.5f, 0.6f, 0.11f);
        Rect(0.445f, 0.56f, 0.11f, 0.12f);
        Dot(0.5f, 0.84f, 0.075f, _c);
    }

    private void PhotoCamera()
    {
        // The body starts at 0.26 and covers the lower part of this hump, which leaves just its
        // top showing.
        Rounded(0.3f, 0.16f, 0.4f, 0.2f, 0.4f, _c);
        Rounded(0.06f, 0.26f, 0.88f, 0.6f, 0.25f, _c);
        Dot(0.5f, 0.56f, 0.21f, _dark);
        Dot(0.5f, 0.56f, 0.12f, _c);
        Dot(0.8f, 0.38f, 0.04f, _dark);
    }
}
