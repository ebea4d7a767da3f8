using Curbside.Engine.Storage;

namespace Curbside.Desktop.Startup;

/// <summary>
/// The store while it is still opening on a worker: the engine and the game are set up meanwhile, and
/// the first read or write waits for the store (start-up, before the first frame).
/// </summary>
internal sealed class PendingStore : IPreferenceStore
{
    private readonly Task<IPreferenceStore> _opening;

    public PendingStore(Task<IPreferenceStore> opening) => _opening = opening;

    /// <summary>The opened store (waits for it).</summary>
    public IPreferenceStore Store => Join.Result(_opening);

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void Batch(Action<IPreferenceStore> writes) => Store.Batch(writes);

    public StoreHealth Health => Store.Health;
}
