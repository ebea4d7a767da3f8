namespace Curbside.Game.State;

/// <summary>
/// The scenes' names, at the bottom so any layer can open a scene without naming the code that builds
/// it. Saved flows and the loading screen go by these strings: keep them as they are.
/// </summary>
public static class SceneNames
{
    public const string Start = "start";
    public const string Menu = "Menu";
    public const string Loading = "LoadingScene";
    public const string Gameplay = "FinalSet_Levels";
    public const string Showcase = "Showcase";
}
