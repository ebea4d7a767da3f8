/*
 * Forwards each call to the store of the current engine and keeps no state of its own, so
 * defaults, durability and batch rules are those of that store.
 */
using Curbside.Engine.Core;

namespace Curbside.Engine.Storage;

/// <summary>Static access to the running engine's preference store.</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on each call rather than cached, so a change of Runtime.Current takes effect at
    /// the next access.
    /// </summary>
    private static IPreferenceStore Store => Runtime.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Runs the writes of one player action as one unit (<see cref="IPreferenceStore.Batch"/>).</summary>
    public static void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // The store argument is dropped because the action writes through Prefs, which joins the
        // batch while Runtime.Current.Store stays the same.
        Store.Batch(_ => writes());
    }

    public static StoreHealth Health => Store.Health;
}
