namespace Curbside.Engine.Core;

/// <summary>
/// A component registered under an interface <typeparamref name="T"/> in the current runtime's services:
/// how a lower layer reaches the screen above it without naming it. The component registers itself
/// when it wakes and clears itself when destroyed; a destroyed one reads as none.
/// </summary>
public static class Registered<T> where T : class
{
    public static T? Current
    {
        get
        {
            var found = Runtime.CurrentOrNull?.Services.Find<T>();
            return found is Component { IsDestroyed: true } ? null : found;
        }
    }

    /// <summary>The registered one when it sits in a loaded scene (persistent or active), else null.</summary>
    public static T? Loaded
    {
        get
        {
            var rt = Runtime.CurrentOrNull;
            return rt?.Services.Find<T>() is { } found && (found is not Component c || (!c.IsDestroyed && rt.Scenes.IfLoaded(c) != null)) ? found : null;
        }
    }

    public static void Set(T component) => Runtime.CurrentOrNull?.Services.Set(component);

    /// <summary>Clears the registration if it is still <paramref name="component"/> (its OnDestroy).</summary>
    public static void Clear(T component) => Runtime.CurrentOrNull?.Services.Remove(component);
}
