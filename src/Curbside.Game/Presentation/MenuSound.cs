namespace Curbside.Game.Presentation;

/// <summary>
/// The front end's sound calls in one place; each is skipped when no sound manager exists (the
/// menu started without the start scene, or a test).
/// </summary>
internal static class MenuSound
{
    public static void Button() => SoundManager.myScript?.PlaySound(SoundManager.myScript.Sound_Button);

    public static void Menu() => SoundManager.myScript?.PlaySound(SoundManager.myScript.Sound_Menu);

    public static void Garage() => SoundManager.myScript?.PlaySound(SoundManager.myScript.Sound_LS);

    /// <summary>The level-complete jingle doubles as the title's.</summary>
    public static void TitleJingle() => SoundManager.myScript?.PlaySound(SoundManager.myScript.Sound_LC);

    /// <summary>The coin display's tick while it counts to a new balance.</summary>
    public static void Tick() => SoundManager.myScript?.PlaySound(SoundManager.myScript.Sound_Collect);

    public static void StopAll() => SoundManager.myScript?.StopAll();
}
