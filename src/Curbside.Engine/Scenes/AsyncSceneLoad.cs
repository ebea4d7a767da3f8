namespace Curbside.Engine.Scenes;

/// <summary>
/// A scene being built in the background one step per frame. Progress runs from 0 to 0.9 while the
/// builder works and stays at 0.9 until activation is allowed; then the new scene replaces the old
/// one at the end of that frame and progress becomes 1.
/// </summary>
public sealed class AsyncSceneLoad
{
    internal AsyncSceneLoad(string sceneName, Scene staging, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Staging = staging;
        Steps = steps;
    }

    public const float LoadedProgress = 0.9f;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>The activation gate: while false the built scene waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal Scene Staging { get; }
    internal IEnumerator<float> Steps { get; }
    internal bool BuildFinished { get; set; }
}
