using Curbside.Engine.Core;

namespace Curbside.Engine.Animation;

/// <summary>
/// Stand-in for a state-machine animator: named integer parameters that other components write and
/// that the object's own visual components read each frame to decide what to show.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    /// <summary>Raised after a parameter changed value.</summary>
    public event Action<string, int>? ParameterChanged;

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out int old) && old == value)
        {
            return;
        }
        _ints[name] = value;
        ParameterChanged?.Invoke(name, value);
    }

    /// <summary>0 for a parameter never written.</summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;
}
