using Curbside.Engine.Core;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Whether a cached instance still belongs to the running engine's scenes. A second engine in one
/// process (bench, tests) must not reach the first one's managers through a static cache.
/// </summary>
internal static class Live
{
    public static bool In([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c)
    {
        if (c == null || c.IsDestroyed || !Runtime.HasCurrent)
        {
            return false;
        }
        var scene = c.SceneObject.Scene;
        var scenes = Runtime.Current.Scenes;
        return scene == scenes.Persistent || scene == scenes.Active;
    }
}
