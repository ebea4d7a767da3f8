namespace Curbside.Engine.Core;

/// <summary>
/// The slot each registered type takes in every runtime's <see cref="ServiceRegistry"/>: a fixed
/// numbering of types, shared by all runtimes, handed out the first time a type is registered or asked for.
/// </summary>
internal static class ServiceSlots
{
    private static readonly Dictionary<Type, int> _byType = new();

    /// <summary>The slot of <paramref name="type"/>, or -1 when no registry ever used it (so none holds it).</summary>
    public static int IndexOf(Type type)
    {
        lock (_byType)
        {
            return _byType.TryGetValue(type, out int index) ? index : -1;
        }
    }

    private static int Assign(Type type)
    {
        lock (_byType)
        {
            if (!_byType.TryGetValue(type, out int index))
            {
                index = _byType.Count;
                _byType.Add(type, index);
            }
            return index;
        }
    }

    public static class Of<T>
    {
        public static readonly int Index = Assign(typeof(T));
    }
}
