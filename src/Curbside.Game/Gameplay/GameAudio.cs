/*
 * Gives gameplay code one call per cue, so callers need not look up the sound manager themselves.
 * Each cue picks its source from the current manager and hands it to Play, while StopAll goes to
 * the manager directly.
 */
using Curbside.Game.Presentation;

namespace Curbside.Game.Gameplay;

/// <summary>The level's sound cues; each is skipped when no sound manager exists.</summary>
internal static class GameAudio
{
    public static void Collect() => Play(SoundManager.myScript?.Sound_Collect);

    public static void BayChime() => Play(SoundManager.myScript?.Sound_BayChime);

    public static void GateChime() => Play(SoundManager.myScript?.Sound_GateChime);

    public static void Tick() => Play(SoundManager.myScript?.Sound_Tick);

    public static void Hit() => Play(SoundManager.myScript?.Sound_Hit);

    public static void Button() => Play(SoundManager.myScript?.Sound_Button);

    public static void StopAll() => SoundManager.myScript?.StopAll();

    public static void InGameMusic() => Play(SoundManager.myScript?.Sound_InGameBG);

    public static void LevelComplete() => Play(SoundManager.myScript?.Sound_LC);

    public static void LevelFail() => Play(SoundManager.myScript?.Sound_LF);

    /// <summary>
    /// Without a manager the cue's lookup yields null and the call here is skipped too. With one,
    /// the source is passed on as it is, null included.
    /// </summary>
    private static void Play(Curbside.Engine.Audio.AudioSource? source) => SoundManager.myScript?.PlaySound(source);
}
