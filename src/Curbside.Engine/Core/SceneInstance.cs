namespace Curbside.Engine.Core;

/// <summary>
/// The one instance of <typeparamref name="T"/> in the current runtime's scenes, behind the game's static
/// accessors (<c>myScript</c>, <c>_instance</c>, <c>Instance</c> ...). The table belongs to the runtime, so an
/// instance never outlives its engine, and a destroyed one reads as none.
/// </summary>
public static class SceneInstance<T> where T : Component
{
    public static T? Current
    {
        get
        {
            var c = Runtime.CurrentOrNull?.Instances.Find<T>();
            return c == null || c.IsDestroyed ? null : c;
        }
        set => Runtime.CurrentOrNull?.Instances.Put(value);
    }

    /// <summary>The instance when it sits in a loaded scene (persistent or active), else null.</summary>
    public static T? Loaded
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            return rt == null ? null : rt.Scenes.IfLoaded(rt.Instances.Find<T>());
        }
    }

    /// <summary>Clears the instance if it is still <paramref name="c"/> (its OnDestroy).</summary>
    public static void Clear(T c) => Runtime.CurrentOrNull?.Instances.Remove(c);
}
