
namespace Curbside.Game.FrontEnd;

/// <summary>
/// The front end's sound calls in one place; each is skipped when no sound manager exists (the
/// menu started without the start scene, or a test).
/// </summary>
internal static class MenuSound
{
    public static void Button() => Play(Source.Button);

    public static void Menu() => Play(Source.Menu);

    public static void Garage() => Play(Source.Garage);

    /// <summary>The level-complete jingle doubles as the title's.</summary>
    public static void TitleJingle() => Play(Source.Jingle);

    public static void StopAll()
    {
    }

    private enum Source { Button, Menu, Garage, Jingle }

    // The sound manager is wired in here once it is part of the game.
    private static void Play(Source source) => _ = source;
}
