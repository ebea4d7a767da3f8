namespace Curbside.Game.Gameplay;

/// <summary>
/// The level's sound cues, each skipped when no sound manager exists. One place for the gameplay
/// and in-game screens to reach the sound manager.
/// </summary>
internal static class GameAudio
{
    public static void Collect() { }

    public static void Button() { }

    public static void StopAll() { }

    public static void InGameMusic() { }

    public static void LevelComplete() { }

    public static void LevelFail() { }
}
