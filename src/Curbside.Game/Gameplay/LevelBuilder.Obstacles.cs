using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Content;

namespace Curbside.Game.Gameplay;

/// <summary>The solid shape of each prop kind: what is drawn at bumper height, not the prop's whole box.</summary>
public static partial class LevelBuilder
{
    /// <summary>Segments of a wall, barrier or kerb this close to each other are one obstacle.</summary>
    private const float GroupGap = 0.3f;

    private static void ObstacleShape(SceneObject obj, string kind, Vector3 s)
    {
        float h = MathF.Max(0.2f, s.Y);
        switch (kind)
        {
            case "tree":
                // The crown hangs well above any car: only the trunk stops it.
                Circle(obj, PropBuilder.TrunkDiameter * 0.5f, h);
                break;
            case "lamp":
                Circle(obj, s.X * PropBuilder.LampBaseScale * 0.5f, h);
                break;
            case "bollard":
                Circle(obj, s.X * 0.5f, h);
                break;
            case "cone":
                // About the cone's width at bumper height, a little less than its foot.
                Circle(obj, s.X * 0.42f, h);
                break;
            case "sign":
                // The board sits above the cars; the post is what a bumper meets.
                Circle(obj, PropBuilder.SignPostDiameter * 0.5f + 0.02f, h);
                break;
            case "barrier":
                Box(obj, new Vector3(PropBuilder.BarrierRailDepth + 0.04f, h, s.Z), Vector3.Zero, h);
                for (int end = -1; end <= 1; end += 2)
                {
                    var foot = new SceneObject("FootCollider", obj) { Tag = "Obstacle" };
                    foot.AddComponent<ObstacleGroup>().Root = obj;
                    Box(foot, new Vector3(s.X, 0.2f, PropBuilder.BarrierFootLength), new Vector3(0f, 0f, end * (s.Z * 0.5f - PropBuilder.BarrierFootLength * 0.5f)), 0.2f);
                }
                break;
            default:
                Box(obj, new Vector3(s.X, h, s.Z), Vector3.Zero, h);
                break;
        }
    }

    private static void Circle(SceneObject obj, float radius, float h)
    {
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.Center = new Vector3(0f, h * 0.5f, 0f);
    }

    private static void Box(SceneObject obj, Vector3 size, Vector3 at, float h)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = at + new Vector3(0f, h * 0.5f, 0f);
    }

    /// <summary>
    /// Joins touching segments of the same kind (a wall built of several pieces) into one obstacle,
    /// so sliding along it is one hit. The first segment stands for the group.
    /// </summary>
    private static void GroupSegments(List<(SceneObject Obj, PropData Data, Vector3 Size)> solids)
    {
        var root = new int[solids.Count];
        for (int i = 0; i < root.Length; i++)
        {
            root[i] = i;
        }
        for (int i = 0; i < solids.Count; i++)
        {
            if (!Segmented(solids[i].Data.Kind))
            {
                continue;
            }
            for (int j = i + 1; j < solids.Count; j++)
            {
                if (solids[j].Data.Kind == solids[i].Data.Kind && Near(solids[i], solids[j]))
                {
                    int a = Find(root, i), b = Find(root, j);
                    root[Math.Max(a, b)] = Math.Min(a, b);
                }
            }
        }
        for (int i = 0; i < solids.Count; i++)
        {
            int r = Find(root, i);
            if (r != i)
            {
                solids[i].Obj.AddComponent<ObstacleGroup>().Root = solids[r].Obj;
                // The barrier's feet follow their segment into its group.
                var feet = solids[i].Obj.GetComponentsInChildren<ObstacleGroup>();
                for (int f = 0; f < feet.Count; f++)
                {
                    feet[f].Root = solids[r].Obj;
                }
            }
        }
    }

    private static bool Segmented(string kind) => kind is "wall" or "barrier" or "kerb";

    private static int Find(int[] root, int i)
    {
        while (root[i] != i)
        {
            i = root[i] = root[root[i]];
        }
        return i;
    }

    private static bool Near((SceneObject Obj, PropData Data, Vector3 Size) a, (SceneObject Obj, PropData Data, Vector3 Size) b)
    {
        var ea = Extent(a.Data, a.Size);
        var eb = Extent(b.Data, b.Size);
        return MathF.Abs(a.Data.X - b.Data.X) <= ea.X + eb.X + GroupGap
            && MathF.Abs(a.Data.Z - b.Data.Z) <= ea.Y + eb.Y + GroupGap;
    }

    /// <summary>Half the ground footprint's bounds along world x and z.</summary>
    private static Vector2 Extent(PropData p, Vector3 s)
    {
        float yaw = p.Yaw * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(yaw)), n = MathF.Abs(MathF.Sin(yaw));
        return new Vector2((s.X * c + s.Z * n) * 0.5f, (s.X * n + s.Z * c) * 0.5f);
    }
}
