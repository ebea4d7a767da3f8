namespace Curbside.Engine.Storage;

/// <summary>
/// Reads through to another store and keeps every write in memory: a run that sees the player's save
/// (settings, progress) but leaves nothing in it, such as a developer start straight into a level.
/// </summary>
public sealed class OverlayPreferenceStore : IPreferenceStore
{
    private readonly IPreferenceStore _under;
    private readonly InMemoryPreferenceStore _written = new();

    public OverlayPreferenceStore(IPreferenceStore under) => _under = under;

    public StoreHealth Health => _under.Health;

    public int GetInt(string key, int defaultValue = 0) =>
        _written.HasKey(key) ? _written.GetInt(key, defaultValue) : _under.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _written.HasKey(key) ? _written.GetFloat(key, defaultValue) : _under.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        _written.HasKey(key) ? _written.GetString(key, defaultValue) : _under.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _written.SetInt(key, value);

    public void SetFloat(string key, float value) => _written.SetFloat(key, value);

    public void SetString(string key, string value) => _written.SetString(key, value);

    public bool HasKey(string key) => _written.HasKey(key) || _under.HasKey(key);

    public void Batch(Action<IPreferenceStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // Reads inside the batch still see the store below.
        _written.Batch(_ => writes(this));
    }
}
