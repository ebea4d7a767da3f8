using Curbside.Engine.Core;

namespace Curbside.Game.State;

/// <summary>
/// The scene the loading screen loads next, one per runtime: the menu and a finished level both
/// leave through the loading screen, so neither needs to know the other's code.
/// </summary>
public sealed class LoadingTarget
{
    /// <summary>Scene to load next; kept across scene changes, "" until a caller sets it.</summary>
    public static string SceneName { get => RuntimeState<LoadingTarget>.Value._sceneName; set => RuntimeState<LoadingTarget>.Value._sceneName = value; }

    private string _sceneName = "";
}
