namespace Curbside.Engine.Audio;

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
}
