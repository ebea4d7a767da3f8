using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;

namespace Curbside.Game.State;

/// <summary>
/// Set-if-absent preference writes and integer-list membership. One instance lives for the whole
/// run: the first one survives scene changes, any later one (a scene holding one loaded again)
/// destroys its own object.
/// </summary>
public sealed class Utility : Component
{
    public static Utility? _myScript { get => SceneInstance<Utility>.Current; set => SceneInstance<Utility>.Current = value; }
    public static bool Is_Created => _myScript != null;

    /// <summary>
    /// The instance, found in the loaded scenes on first use. When no scene holds one, one is made
    /// (and kept) so the callers that require it keep working.
    /// </summary>
    public static Utility myScript
    {
        get
        {
            var u = _myScript ?? Runtime.Current.Scenes.FindObjectOfType<Utility>();
            if (u == null)
            {
                Log.Warn("Utility", "no Utility in the loaded scenes; creating one");
                u = new SceneObject("Utility").AddComponent<Utility>();
            }
            _myScript = u;
            return u;
        }
    }

    protected override void Awake()
    {
        if (Is_Created && _myScript != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _myScript = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        SceneInstance<Utility>.Clear(this);
    }

    /// <summary>Writes <paramref name="Value"/> only when <paramref name="PrefVar"/> is absent, whatever kind an existing value has.</summary>
    public void SetHashPrefs_String(string PrefVar, string Value)
    {
        if (!Prefs.HasKey(PrefVar))
        {
            Prefs.SetString(PrefVar, Value);
        }
    }

    /// <inheritdoc cref="SetHashPrefs_String"/>
    public void SetHashPrefs_Int(string PrefVar, int Value)
    {
        if (!Prefs.HasKey(PrefVar))
        {
            Prefs.SetInt(PrefVar, Value);
        }
    }

    /// <inheritdoc cref="SetHashPrefs_String"/>
    public void SetHashPrefs_Float(string PrefVar, float Value)
    {
        if (!Prefs.HasKey(PrefVar))
        {
            Prefs.SetFloat(PrefVar, Value);
        }
    }

    public static bool CheckHash(string _string) => Prefs.HasKey(_string);

    /// <summary>Linear scan from the start; an empty or missing array holds nothing.</summary>
    public static bool IsContainInArray(int[]? _intArray, int _int)
    {
        if (_intArray == null)
        {
            return false;
        }
        for (int i = 0; i < _intArray.Length; i++)
        {
            if (_intArray[i] == _int)
            {
                return true;
            }
        }
        return false;
    }
}
