using Curbside.Engine.Core;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Services;

/// <summary>Starts the event-analytics service when created.</summary>
public sealed class FabricAppInit : Component
{
    protected override void Awake() => AnalyticsServices.Events?.Start();
}
