namespace Curbside.Engine.Storage;

/// <summary>
/// The persistent key-value store: integer, float and string values. Every read and write goes to
/// the store itself; a write that has returned is durable.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>
    /// Runs <paramref name="writes"/> as one unit: after a crash either every write in it is in the
    /// store or none is. Reads inside see the writes made so far. A nested batch joins the outer one.
    /// When <paramref name="writes"/> throws, nothing of it is kept and the exception propagates.
    /// </summary>
    void Batch(Action<IPreferenceStore> writes);

    /// <summary>Whether this run's values will be kept, and what happened to an unusable save.</summary>
    StoreHealth Health => StoreHealth.Fine;
}
