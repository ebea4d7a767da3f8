using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Builds one level's root from its data: ground, props, slots with checkpoints and parking places,
/// gates, doors, traffic and the special volumes. The root carries the <see cref="LevelInfo"/> and is
/// left hidden; the level set-up shows the selected one.
/// </summary>
public static partial class LevelBuilder
{
    public static readonly Rgba CheckpointColor = new(0, 220, 255, 110);

    /// <summary>Ticket-sign components built for booths; the scene gives them the HUD's text.</summary>
    public sealed class Output
    {
        public readonly List<CollectText> Booths = new();
    }

    public static LevelInfo Build(SceneObject parent, LevelData level, Output output)
    {
        var root = new SceneObject("Level_" + level.Number.ToString("00", CultureInfo.InvariantCulture), parent);
        var info = root.AddComponent<LevelInfo>();
        info.LevelNumber = level.Number;
        info.LevelName = level.Name;
        info.SkyColor = level.Theme.Sky;
        info.Route = level.Route;
        info.TimeFormat = ParseFormat(level.TimeFormat);

        Ground(root, level);
        Props(root, level);
        // Besides building objects, this replaces the slot and beacon arrays in info. Both get one
        // entry per slot and are matched by index.
        Slots(root, level, info);
        Gates(root, level);
        Doors(root, level);
        Traffic(root, level);
        Volumes(root, level, output);
        root.SetActive(false);
        return info;
    }

    /// <summary>The start position of a level, hidden like the level until set-up shows it.</summary>
    public static Transform StartPosition(SceneObject parent, LevelData level)
    {
        var start = new SceneObject("StartPos_" + level.Number.ToString("00", CultureInfo.InvariantCulture), parent);
        Place(start.Transform, level.Start.X, level.Start.Z, level.Start.Yaw);
        // Always white: a level's own paint may be the yellow of a bay, and the start box is no target.
        var paint = new Rgba(242, 242, 242);
        Stripe(start, "StartLineL", new Vector3(1.3f, 0f, 0f), new Vector3(0.15f, 1f, 5f), paint);
        Stripe(start, "StartLineR", new Vector3(-1.3f, 0f, 0f), new Vector3(0.15f, 1f, 5f), paint);
        Stripe(start, "StartLineB", new Vector3(0f, 0f, -2.5f), new Vector3(2.75f, 1f, 0.15f), paint);
        start.SetActive(false);
        return start.Transform;
    }

    /// <summary>
    /// Matching is exact and case-sensitive. Anything else, null included, gives MM_SS instead of
    /// failing.
    /// </summary>
    public static TimerScript.TimeFormats ParseFormat(string text) => text switch
    {
        "SS" => TimerScript.TimeFormats.SS,
        "SS_MS" => TimerScript.TimeFormats.SS_MS,
        "MM_SS_MS" => TimerScript.TimeFormats.MM_SS_MS,
        "Auto" => TimerScript.TimeFormats.Auto,
        _ => TimerScript.TimeFormats.MM_SS,
    };

    private static void Ground(SceneObject root, LevelData level)
    {
        var a = level.Area;
        float w = a.MaxX - a.MinX, l = a.MaxZ - a.MinZ;
        // With X running from -20 to 30, the width is 50 and the centre 5, so the area need not be
        // centred on the origin.
        var centre = new Vector3((a.MinX + a.MaxX) * 0.5f, 0f, (a.MinZ + a.MaxZ) * 0.5f);
        // The surround reaches 80 m past each side and lies 0.03 m lower, because planes at the
        // same height would flicker against the asphalt.
        Primitives.Part(root, "Surround", MeshShape.Plane, centre + new Vector3(0f, -0.03f, 0f), new Vector3(w + 160f, 1f, l + 160f), level.Theme.Surround);
        Primitives.Part(root, "Asphalt", MeshShape.Plane, centre, new Vector3(w, 1f, l), level.Theme.Ground);
        var edge = level.Theme.Paint.WithAlpha(0.8f);
        Primitives.Part(root, "EdgeW", MeshShape.Plane, new Vector3(a.MinX + 0.3f, 0.01f, centre.Z), new Vector3(0.15f, 1f, l - 0.6f), edge);
        Primitives.Part(root, "EdgeE", MeshShape.Plane, new Vector3(a.MaxX - 0.3f, 0.01f, centre.Z), new Vector3(0.15f, 1f, l - 0.6f), edge);
    }

    private static void Props(SceneObject root, LevelData level)
    {
        var props = new SceneObject("Props", root);
        var solids = new List<(SceneObject, PropData, Vector3)>();
        for (int i = 0; i < level.Props.Count; i++)
        {
            var p = level.Props[i];
            var size = new Vector3(p.W ?? 0f, p.H ?? 0f, p.L ?? 0f);
            var obj = PropBuilder.Build(props, p.Kind, new Vector3(p.X, 0f, p.Z), p.Yaw, size, p.Color);
            if (p.Obstacle)
            {
                var s = PropBuilder.ResolveSize(p.Kind, size);
                obj.Tag = "Obstacle";
                ObstacleShape(obj, p.Kind, s);
                solids.Add((obj, p, s));
                if (p.Kind == "cone")
                {
                    LightProp(obj);
                }
            }
            else if (p.Kind == "sign")
            {
                // A loose sign has nothing to stop the car: it goes down under it instead of standing through it.
                var s = PropBuilder.ResolveSize(p.Kind, size);
                var knock = obj.AddComponent<KnockOver>();
                knock.Reach = s.X * 0.5f;
                knock.HalfDepth = s.Z * 0.5f;
            }
        }
        GroupSegments(solids);
    }

    /// <summary>Cones are light: the car shoves them aside and they slide to a stop on the asphalt.</summary>
    private static void LightProp(SceneObject obj)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = BodyType.Dynamic;
        body.Mass = LightPropMass;
        body.LinearDamping = 2.5f;
        body.AngularDamping = 4f;
        // Most cones are never touched: at rest they drop out of the solver until the car reaches them.
        body.MayRest = true;
    }

    public const float LightPropMass = 6f;

    /// <summary>
    /// Overwrites the local position, height included, so any lift has to be applied afterwards or
    /// on a child.
    /// </summary>
    internal static void Place(Transform t, float x, float z, float yaw)
    {
        t.LocalPosition = new Vector3(x, 0f, z);
        t.LocalRotation = MathUtil.FromYawDegrees(yaw);
    }

    /// <summary>
    /// Lifts paint to 0.015, above the asphalt at 0 and the edge lines at 0.01, so the layers do
    /// not fight.
    /// </summary>
    internal static MeshRenderer Stripe(SceneObject parent, string name, Vector3 at, Vector3 size, Rgba color) =>
        Primitives.Part(parent, name, MeshShape.Plane, at + new Vector3(0f, 0.015f, 0f), size, color);

    /// <summary>
    /// Arguments run width, length, height, whereas Size wants height in the middle. The box is
    /// returned so that a caller can adjust it, as Marker does with its layer and centre.
    /// </summary>
    internal static BoxCollider Trigger(SceneObject obj, float w, float l, float h = 2f)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(w, h, l);
        box.Center = new Vector3(0f, h * 0.5f, 0f);
        return box;
    }
}
