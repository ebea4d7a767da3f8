using Curbside.Engine.Core;

namespace Curbside.Desktop.RenderTest;

/// <summary>Turns its object about +Y so motion is visible in the test scene.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new(e.X, e.Y + DegreesPerSecond * Clock.DeltaTime, e.Z);
    }
}
