using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Game.Content;

namespace Curbside.Game.FrontEnd;

/// <summary>The garage's display models and the tap colliders whose names carry the car's number.</summary>
public static class GarageCarModels
{
    public static SceneObject Build(SceneObject holder, CarData car, int index)
    {
        var model = CarModelBuilder.Build(holder, car, null, animated: false);
        // Grounds the car on the turntable's plain plate, which has no lines to show its height.
        GroundShadow.Patch(holder, car.Width + 0.4f, car.Length + 0.35f);
        var tap = new SceneObject(UpgradeManager.ColliderName(index), holder);
        tap.Transform.LocalPosition = new Vector3(0, car.Height * 0.5f, 0);
        tap.AddComponent<TapBox>().Size = new Vector3(car.Width, car.Height, car.Length);
        return model;
    }
}
