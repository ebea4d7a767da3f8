namespace Curbside.Game.Presentation;

/// <summary>The clips <see cref="ClipSynth"/> can make.</summary>
public enum SynthClip
{
    MenuLoop,
    ButtonClick,
    LevelComplete,
    LevelFail,
    InGameLoop,
    GarageLoop,
    Hit,
    Collect,
    EngineLoop,
    BayChime,
    ClockTick,
    GateChime,
}
