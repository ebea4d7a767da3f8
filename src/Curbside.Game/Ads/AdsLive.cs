using System.Diagnostics.CodeAnalysis;
using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>
/// Whether a cached instance belongs to the running engine's loaded scenes. Tests, the bench and the
/// simulator start further engines in one process; a static cache must not hand them the old one's.
/// </summary>
internal static class AdsLive
{
    public static bool In([NotNullWhen(true)] Component? c)
    {
        if (c == null || c.IsDestroyed || !Runtime.HasCurrent)
        {
            return false;
        }
        var scene = c.SceneObject.Scene;
        var scenes = Runtime.Current.Scenes;
        return scene == scenes.Persistent || scene == scenes.Active;
    }

    /// <summary><paramref name="c"/> when it is live, else null.</summary>
    public static T? Live<T>(T? c) where T : Component => In(c) ? c : null;
}
