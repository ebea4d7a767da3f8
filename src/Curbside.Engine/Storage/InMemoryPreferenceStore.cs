/*
 * Keeps boxed values in one dictionary and makes a batch all-or-nothing by copying that dictionary
 * first and putting the copy back if the action throws.
 */
namespace Curbside.Engine.Storage;

/// <summary>A store that lives as long as the process; for tests and the headless bench.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _inBatch;

    /// <summary>
    /// The stored type must match the getter: after SetFloat("a", 1f), GetInt("a", 7) returns 7
    /// although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Batch(Action<IPreferenceStore> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // A nested batch takes no copy of its own; its writes are undone only when an exception
        // leaves the outermost action.
        if (_inBatch)
        {
            writes(this);
            return;
        }
        // A shallow copy is enough, since the setters replace entries and never change a stored
        // value.
        var before = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        _inBatch = true;
        try
        {
            writes(this);
        }
        catch
        {
            _values.Clear();
            foreach (var pair in before)
            {
                _values[pair.Key] = pair.Value;
            }
            throw;
        }
        finally
        {
            _inBatch = false;
        }
    }
}
