/*
 * Creates the garage scene under one root: a lit room with unlit accent stripes, a spinning
 * turntable carrying the cars, and a camera on an orbiting arm. While building the cars it also
 * fills the garage manager's lists, where one index stands for the same car in models, names and
 * prices. The manager finally receives the camera, so it is ready for use only after Build
 * returns.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;
using Curbside.Game.FrontEnd;
using Curbside.Game.Presentation;

namespace Curbside.Game.Scenes.Menu;

/// <summary>The garage's 3D set: a showroom floor, a turntable with the 11 cars, and the orbit camera rig.</summary>
internal static class GarageSetBuilder
{
    /// <summary>
    /// Call it once for each manager: the lists are appended to, not cleared, so a second call
    /// would double the cars and create a second set.
    /// </summary>
    public static void Build(UpgradeManager garage)
    {
        var set = new SceneObject("GarageSet");
        Box(set, "Floor", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), Rgba.FromHex(0x2a2e35));
        Box(set, "BackWall", new Vector3(0, 5, 14), new Vector3(40, 10, 0.4f), Rgba.FromHex(0x1e232b));
        // Seven stripes at x -15 to 15, named 0 to 6. Their z of 13.7 puts them just in front of
        // the wall's near face at 13.8, so the wall does not hide them.
        for (int i = -3; i <= 3; i++)
        {
            Box(set, "WallStripe" + (i + 3), new Vector3(i * 5f, 3.5f, 13.7f), new Vector3(0.25f, 5f, 0.1f), UiTheme.MenuAccent, unlit: true);
        }
        for (int i = -4; i <= 4; i++)
        {
            Box(set, "FloorLine" + (i + 4), new Vector3(i * 4f, 0.01f, 4), new Vector3(0.15f, 0.02f, 20), Rgba.FromHex(0x3b414b));
        }

        var turntable = new SceneObject("Turntable", set);
        var plate = new SceneObject("Plate", turntable);
        plate.Transform.LocalScale = new Vector3(7.5f, 0.2f, 7.5f);
        plate.AddComponent<MeshRenderer>().Shape = MeshShape.Cylinder;
        plate.GetComponent<MeshRenderer>()!.Color = Rgba.FromHex(0x3a404a);
        var rim = new SceneObject("Rim", turntable);
        // Wider than the plate but lower and thinner, so it shows as a glowing ring around the
        // edge and never covers the top.
        rim.Transform.LocalPosition = new Vector3(0, -0.02f, 0);
        rim.Transform.LocalScale = new Vector3(7.9f, 0.16f, 7.9f);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Shape = MeshShape.Cylinder;
        rimRenderer.Color = UiTheme.MenuAccent;
        rimRenderer.Unlit = true;
        // The spin sits on the parent, so plate, rim and every car holder turn as one.
        turntable.AddComponent<TurntableSpin>();

        var cars = CarCatalog.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var holder = new SceneObject("Car_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), turntable);
            // Half the plate's 0.2 thickness, which sets the car on its upper face.
            holder.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            GarageCarModels.Build(holder, cars[i], i);
            // Only the first car starts visible; the others are built up front and stay inactive,
            // so changing cars needs no loading here.
            holder.SetActive(i == 0);
            garage.Cars.Add(holder);
            garage.CarNames.Add(cars[i].Name);
            garage.CarPrices.Add(cars[i].Price);
        }
        garage.CarVideosCount = CarCatalog.CarVideosCount;

        // Target -> pivot (orbit) -> camera: the camera looks at the target from the pivot's arm.
        var target = new SceneObject("CameraTarget", set);
        target.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var pivot = new SceneObject("CameraPivot", target);
        pivot.Transform.LocalEulerAngles = new Vector3(18f, 150f, 0f);
        var camObj = new SceneObject("GarageCamera", pivot);
        // The camera hangs 9.5 units back on the pivot's own z axis. Turning the pivot therefore
        // swings it around the target at a constant distance.
        camObj.Transform.LocalPosition = new Vector3(0, 0, -9.5f);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 42f;
        cam.Background = Rgba.FromHex(0x12151b);
        // Needs the parent chain and local position set first, since it aims from the camera's
        // resulting world position.
        camObj.Transform.LookAt(target.Transform.Position);
        var orbit = pivot.AddComponent<CameraTouchMovementControl>();
        orbit.yMinLimit = 10f;
        orbit.yMaxLimit = 80f;
        // The home page's panel ends at x 460 (HomePageBuilder), with a little air.
        orbit.HomePanelRight = 480f;
        garage.MainCamera = cam;
    }

    /// <summary>
    /// Position is in the parent's space and size is applied as scale, so a box is centred on its
    /// position: the floor at y -0.05 with height 0.1 has its top at 0.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector3 pos, Vector3 size, Rgba color, bool unlit = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = pos;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Box;
        r.Color = color;
        r.Unlit = unlit;
    }
}
