namespace Curbside.Engine.Core;

/// <summary>
/// One <typeparamref name="T"/> per runtime, made on first use: the home of state the game reaches
/// through static names (a run's flags, a service's settings) without letting it outlive the engine.
/// </summary>
public static class RuntimeState<T> where T : class, new()
{
    public static T Value => Runtime.Current.Services.GetOrAdd(static () => new T());

    /// <summary>The current runtime's <typeparamref name="T"/>, or null when there is no runtime or none was made yet.</summary>
    public static T? Existing => Runtime.CurrentOrNull?.Services.Find<T>();
}
