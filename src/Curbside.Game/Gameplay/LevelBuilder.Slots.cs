using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>Slots: checkpoint gates, parking places with their volumes and markers, slot beacons.</summary>
public static partial class LevelBuilder
{
    /// <summary>How far a marker stands outside the bay's side line.</summary>
    public const float MarkerOffset = 0.12f;

    /// <summary>Width of the painted bay lines; the middle volume is the bay inside them.</summary>
    public const float LineWidth = 0.15f;

    private static readonly Rgba OutlineIdle = new(255, 209, 56);

    private static void Slots(SceneObject root, LevelData level, LevelInfo info)
    {
        int n = level.Slots.Count;
        info.m_SlotInfo = new LevelInfo.ParkingSlotInfo[n];
        info.NumberOfSlots = new SceneObject[n];
        info.GateFlash = GateFlash.Create(root);
        for (int i = 0; i < n; i++)
        {
            var data = level.Slots[i];
            string id = i.ToString(CultureInfo.InvariantCulture);
            var slot = new SceneObject("Slot_" + id, root);
            var s = new LevelInfo.ParkingSlotInfo { mf_TargetTime = data.TargetTime, Reverse = data.Place.Reverse };
            s.mg_CheckPointObj = Checkpoints(slot, id, data);
            ParkingPlace(slot, id, i, data.Place, level.Theme, s);
            if (data.RevHint != null)
            {
                RevHint(slot, data.RevHint);
            }
            info.m_SlotInfo[i] = s;
            info.NumberOfSlots[i] = Beacon(root, id, data.Place, i);
        }
    }

    /// <summary>Metres beyond each post that still count as driving through a gate.</summary>
    public const float GateReach = 2f;

    private static SceneObject Checkpoints(SceneObject slot, string id, SlotData data)
    {
        var parent = new SceneObject("CheckPoints_" + id, slot);
        for (int c = 0; c < data.Checkpoints.Count; c++)
        {
            var cp = data.Checkpoints[c];
            var obj = new SceneObject("CheckPoint_" + c.ToString(CultureInfo.InvariantCulture), parent) { Tag = "CheckPoints" };
            Place(obj.Transform, cp.X, cp.Z, cp.Yaw);
            // The trigger reaches past the posts and deeper than the panel: a car that squeezes by a post
            // or crosses the gate's line at an angle has driven through it, as a player sees it.
            Trigger(obj, cp.Width + 2f * GateReach, 3f, 3f);
            CheckpointLook(obj, cp.Width);
            obj.SetActive(false);
        }
        return parent;
    }

    /// <summary>A tall translucent gate with solid-looking posts; it breathes so it shows from far away.</summary>
    private static void CheckpointLook(SceneObject checkpoint, float width)
    {
        var look = new SceneObject("Look", checkpoint);
        var post = new Rgba(0, 200, 240);
        float half = width * 0.5f;
        Primitives.Part(look, "PostL", MeshShape.Cylinder, new Vector3(half, 2.25f, 0f), new Vector3(0.3f, 4.5f, 0.3f), post);
        Primitives.Part(look, "PostR", MeshShape.Cylinder, new Vector3(-half, 2.25f, 0f), new Vector3(0.3f, 4.5f, 0.3f), post);
        var panel = Primitives.Part(look, "Panel", MeshShape.Box, new Vector3(0f, 2.2f, 0f), new Vector3(width, 4.2f, 0.08f), CheckpointColor, unlit: true);
        var top = Primitives.Part(look, "Top", MeshShape.Box, new Vector3(0f, 4.5f, 0f), new Vector3(width + 0.3f, 0.3f, 0.3f), CheckpointColor.WithAlpha(0.9f), unlit: true);
        var floor = Primitives.Part(look, "Floor", MeshShape.Plane, new Vector3(0f, 0.02f, 0f), new Vector3(width, 1f, 1.5f), CheckpointColor, unlit: true);
        var pulse = look.AddComponent<CheckpointPulse>();
        pulse.Renderers = new[] { panel, top, floor };
        pulse.BaseColor = CheckpointColor;
    }

    private static void ParkingPlace(SceneObject slot, string id, int index, PlaceData p, LevelTheme theme, LevelInfo.ParkingSlotInfo s)
    {
        var place = new SceneObject("ParkingPlace_" + id, slot);
        Place(place.Transform, p.X, p.Z, p.Yaw);
        if (p.Reverse)
        {
            place.AddComponent<ReverseBay>();
        }
        float hw = p.Width * 0.5f, hl = p.Length * 0.5f;

        // The car counts when its whole footprint stands inside the painted lines.
        var middle = new SceneObject("Middle", place);
        Trigger(middle, p.Width - LineWidth, p.Length - LineWidth, 2f);

        // The car's left is its local +x: the left marker stands on the bay's +x side. Each runs the
        // bay's whole length so that where along the bay the car stops does not matter to the rays.
        float reach = MarkerReach(hw);
        var left = Marker(place, "Left_Marker", new Vector3(hw + MarkerOffset, 0f, 0f), reach, p.Length, theme.Accent);
        var right = Marker(place, "Right_Marker", new Vector3(-hw - MarkerOffset, 0f, 0f), -reach, p.Length, theme.Accent);

        // Three painted sides; the open side is where the car comes in (behind it when backing in).
        float closed = p.Reverse ? -hl : hl;
        var sideL = Stripe(place, "LineL", new Vector3(hw, 0f, 0f), new Vector3(0.15f, 1f, p.Length), OutlineIdle);
        var sideR = Stripe(place, "LineR", new Vector3(-hw, 0f, 0f), new Vector3(0.15f, 1f, p.Length), OutlineIdle);
        var end = Stripe(place, "LineEnd", new Vector3(0f, 0f, closed), new Vector3(p.Width + 0.15f, 1f, 0.15f), OutlineIdle);
        var look = place.AddComponent<ParkingPlaceLook>();
        look.Slot = index;
        look.Outline = new[] { sideL, sideR, end };
        look.Idle = OutlineIdle;
        look.LeftCap = left;
        look.RightCap = right;

        look.Floor = Primitives.Part(place, "Floor", MeshShape.Plane, new Vector3(0f, 0.008f, 0f), new Vector3(p.Width, 1f, p.Length), new Rgba(255, 209, 56, 40), unlit: true);
        s.ParkingLine = Stripe(place, "ParkingLine", new Vector3(0f, 0f, -closed), new Vector3(p.Width, 1f, 0.1f), theme.Accent.WithAlpha(0.7f));
        BayArrow(place, p.Reverse ? -1f : 1f, theme.Paint);
        if (p.Reverse)
        {
            ReverseMarks(place, p.Width, hl);
        }

        // The sign at the closed end: a blue P while the bay waits, a green tick once it is done.
        var signAt = new Vector3(hw + 0.6f, 0f, closed);
        var image = Sign(place, "ParkImage", signAt, new Rgba(30, 100, 210), PGlyph);
        var tick = Sign(place, "ParkDoneTick", signAt, new Rgba(46, 204, 113), TickGlyph);
        tick.SetActive(false);
        // The car can touch a sign at the corner (an overshoot, the bay beside): it goes down under the car
        // instead of standing up through it.
        foreach (var sign in new[] { image, tick })
        {
            var knock = sign.AddComponent<KnockOver>();
            knock.Reach = 0.44f;
            knock.HalfDepth = 0.06f;
        }
        look.EntryLine = s.ParkingLine;
        look.Burst = DoneBurst.Create(place, new Vector3(0f, 0.3f, 0f));
        s.ParkImage = image;
        s.ParkDoneTick = tick;

        s.mg_ParkingPlace = place;
        place.SetActive(false);
    }

    // Strokes of a sign's glyph as seen from in front: centre x, centre y, length, turn (degrees).
    private static readonly Vector4[] PGlyph =
    {
        new(-0.12f, 0f, 0.5f, 90f), new(0.01f, 0.2f, 0.26f, 0f), new(0.01f, 0f, 0.26f, 0f), new(0.14f, 0.1f, 0.3f, 90f),
    };

    private static readonly Vector4[] TickGlyph =
    {
        new(-0.125f, -0.06f, 0.24f, -45f), new(0.085f, 0.02f, 0.44f, 50.7f),
    };

    /// <summary>A post with a square board; the glyph is painted on both faces so it reads from either side.</summary>
    private static SceneObject Sign(SceneObject place, string name, Vector3 at, Rgba board, Vector4[] glyph)
    {
        var sign = new SceneObject(name, place);
        sign.Transform.LocalPosition = at;
        Primitives.Part(sign, "Pole", MeshShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 0.1f), new Rgba(200, 204, 210));
        Primitives.Part(sign, "Board", MeshShape.Box, new Vector3(0f, 2.45f, 0f), new Vector3(0.8f, 0.8f, 0.08f), board, unlit: true);
        Primitives.Part(sign, "Rim", MeshShape.Box, new Vector3(0f, 2.45f, 0f), new Vector3(0.88f, 0.88f, 0.06f), Rgba.White, unlit: true);
        for (int face = -1; face <= 1; face += 2)
        {
            for (int i = 0; i < glyph.Length; i++)
            {
                var g = glyph[i];
                // Seen from a face, its right is +x on the +z face and -x on the -z face: mirror the strokes to match.
                var stroke = Primitives.Part(sign, "Glyph", MeshShape.Box, new Vector3(face * g.X, 2.45f + g.Y, face * 0.05f),
                    new Vector3(g.Z, 0.1f, 0.02f), Rgba.White, unlit: true);
                stroke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, face * g.W * MathUtil.Deg2Rad);
            }
        }
        return sign;
    }

    /// <summary>Narrowest half width of any car, for sizing the markers' reach.</summary>
    private const float NarrowestHalfCar = 0.8f;

    /// <summary>
    /// How far from the bay's centre line the markers' volumes begin. Just past the paint where the
    /// side rays can reach both from anywhere a car fits; in a bay too wide for that, nearer the middle
    /// (under the lines, where no car's centre can stand), so both rays reach whatever the offset.
    /// </summary>
    internal static float MarkerReach(float halfWidth)
    {
        float insideHalf = halfWidth - LineWidth * 0.5f;
        float offset = MathF.Max(0f, insideHalf - NarrowestHalfCar);
        float longest = ParkingController.RayLength * MathF.Cos(BayFit.MaxAngle * MathUtil.Deg2Rad) - 0.05f;
        return MathF.Max(offset + 0.05f, MathF.Min(halfWidth + 0.02f, longest - offset));
    }

    /// <summary>
    /// A side marker: a post at the line whose cap lights up, and a volume on the marker layer along
    /// the bay whose inner face lies <paramref name="reach"/> from the bay's centre line (signed).
    /// </summary>
    private static MeshRenderer Marker(SceneObject place, string name, Vector3 at, float reach, float length, Rgba color)
    {
        var marker = new SceneObject(name, place);
        marker.Transform.LocalPosition = at;
        var volume = Trigger(marker, 0.2f, length, 1f);
        volume.Layer = ParkingController.MarkerLayer;
        volume.Center = new Vector3(reach + MathF.Sign(reach) * 0.1f - at.X, volume.Center.Y, 0f);
        Primitives.Part(marker, "Post", MeshShape.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.16f, 0.7f, 0.16f), color);
        return Primitives.Part(marker, "Cap", MeshShape.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(0.26f, 0.26f, 0.26f), Rgba.White, unlit: true);
    }

    /// <summary>A painted chevron in the bay pointing the way the car moves going in (to the closed end).</summary>
    private static void BayArrow(SceneObject place, float way, Rgba paint)
    {
        var arrow = new SceneObject("BayArrow", place);
        arrow.Transform.LocalRotation = MathUtil.FromYawDegrees(way > 0f ? 0f : 180f);
        if (way < 0f)
        {
            // Backing in, the arrow is the one thing saying the rear goes first: big, toward the kerb.
            arrow.Transform.LocalScale = new Vector3(1.6f, 1f, 1.6f);
        }
        var color = paint.WithAlpha(0.75f);
        Primitives.Part(arrow, "Shaft", MeshShape.Plane, new Vector3(0f, 0.016f, -0.8f), new Vector3(0.25f, 1f, 1.6f), color);
        var l = Primitives.Part(arrow, "HeadL", MeshShape.Plane, new Vector3(0.3f, 0.016f, 0.2f), new Vector3(0.22f, 1f, 1.0f), color);
        l.Transform.LocalRotation = MathUtil.FromYawDegrees(-35f);
        var r = Primitives.Part(arrow, "HeadR", MeshShape.Plane, new Vector3(-0.3f, 0.016f, 0.2f), new Vector3(0.22f, 1f, 1.0f), color);
        r.Transform.LocalRotation = MathUtil.FromYawDegrees(35f);
    }

    /// <summary>
    /// What tells a reverse bay's ends apart at a glance: a thick red and white kerb across the closed
    /// end and white chevrons on the road before the open end, pointing in. Paint only, flush with the
    /// ground, so nothing changes what the car can touch.
    /// </summary>
    private static void ReverseMarks(SceneObject place, float width, float halfLength)
    {
        var marks = new SceneObject("ReverseMarks", place);
        const int blocks = 6;
        const float depth = 0.45f;
        float block = (width + 0.15f) / blocks;
        for (int i = 0; i < blocks; i++)
        {
            float x = -(width + 0.15f) * 0.5f + block * (i + 0.5f);
            var color = i % 2 == 0 ? new Rgba(215, 38, 38) : Rgba.White;
            Primitives.Part(marks, "Kerb", MeshShape.Plane, new Vector3(x, 0.02f, -halfLength - depth * 0.5f + 0.075f), new Vector3(block, 1f, depth), color, unlit: true);
        }
        var chevronColor = Rgba.White.WithAlpha(0.85f);
        for (int i = 0; i < 2; i++)
        {
            // Outside the open end, their points toward the bay: the car's rear goes this way.
            float z = halfLength + 0.9f + i * 1.1f;
            var l = Primitives.Part(marks, "ChevronL", MeshShape.Plane, new Vector3(0.45f, 0.018f, z), new Vector3(0.22f, 1f, 1.2f), chevronColor, unlit: true);
            l.Transform.LocalRotation = MathUtil.FromYawDegrees(40f);
            var r = Primitives.Part(marks, "ChevronR", MeshShape.Plane, new Vector3(-0.45f, 0.018f, z), new Vector3(0.22f, 1f, 1.2f), chevronColor, unlit: true);
            r.Transform.LocalRotation = MathUtil.FromYawDegrees(-40f);
        }
    }

    private static void RevHint(SceneObject slot, CheckpointData hint)
    {
        var obj = new SceneObject("RevCheckPoint", slot);
        Place(obj.Transform, hint.X, hint.Z, hint.Yaw);
        // Unpainted: a strip across the road meant nothing to a player, and the bay's notice says it all.
        Trigger(obj, hint.Width, 1.2f);
    }

    /// <summary>
    /// A light column standing on the ground just behind the bay's closed end, where the car never
    /// stands; its second child, a glow on top, flashes for the first second.
    /// </summary>
    private static SceneObject Beacon(SceneObject root, string id, PlaceData p, int slot)
    {
        var beacon = new SceneObject("SlotIndicator_" + id, root);
        Place(beacon.Transform, p.X, p.Z, p.Yaw);
        float behind = (p.Reverse ? -1f : 1f) * (p.Length * 0.5f + 0.5f);
        var column = Primitives.Part(beacon, "Column", MeshShape.Cylinder, new Vector3(0f, 2f, behind), new Vector3(0.45f, 4f, 0.45f), new Rgba(255, 209, 56, 110), unlit: true);
        var flash = Primitives.Part(beacon, "Flash", MeshShape.Sphere, new Vector3(0f, 4.3f, behind), new Vector3(0.9f, 0.9f, 0.9f), new Rgba(255, 240, 160, 170), unlit: true);
        var foot = Primitives.Part(beacon, "Foot", MeshShape.Cylinder, new Vector3(0f, 0.03f, behind), new Vector3(1.1f, 0.06f, 1.1f), new Rgba(255, 209, 56, 150), unlit: true);
        var fade = beacon.AddComponent<BeaconFade>();
        fade.Parts = new[] { column, flash, foot };
        fade.Slot = slot;
        fade.Base = new Vector3(0f, 0f, behind);
        beacon.SetActive(false);
        return beacon;
    }
}
