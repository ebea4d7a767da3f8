namespace Curbside.Engine.Core;

/// <summary>
/// The runtime's subsystems in the order they were added, and for each point of the frame the ones
/// that do something there. Most use one or two of the four; a call to an empty default would still
/// cost an interface dispatch every frame.
/// </summary>
internal sealed class EngineSystems
{
    private const int Pre = 1, Fixed = 2, Post = 4, End = 8;
    private static readonly Dictionary<Type, int> HookCache = new();

    private readonly List<IEngineSystem> _all = new(8);
    private readonly List<IEngineSystem> _pre = new(8);
    private readonly List<IEngineSystem> _fixed = new(4);
    private readonly List<IEngineSystem> _post = new(4);
    private readonly List<IEngineSystem> _end = new(4);

    public void Add(IEngineSystem system)
    {
        if (_all.Contains(system))
        {
            return;
        }
        _all.Add(system);
        int hooks = HooksOf(system.GetType());
        if ((hooks & Pre) != 0) _pre.Add(system);
        if ((hooks & Fixed) != 0) _fixed.Add(system);
        if ((hooks & Post) != 0) _post.Add(system);
        if ((hooks & End) != 0) _end.Add(system);
    }

    public T? Get<T>() where T : class, IEngineSystem
    {
        for (int i = 0; i < _all.Count; i++)
        {
            if (_all[i] is T t)
            {
                return t;
            }
        }
        return null;
    }

    public void PreUpdate()
    {
        for (int i = 0; i < _pre.Count; i++)
        {
            _pre[i].PreUpdate();
        }
    }

    public void FixedStep(float dt)
    {
        for (int i = 0; i < _fixed.Count; i++)
        {
            _fixed[i].FixedStep(dt);
        }
    }

    public void PostUpdate()
    {
        for (int i = 0; i < _post.Count; i++)
        {
            _post[i].PostUpdate();
        }
    }

    public void EndOfFrame()
    {
        for (int i = 0; i < _end.Count; i++)
        {
            _end[i].EndOfFrame();
        }
    }

    private static int HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out int hooks))
            {
                return hooks;
            }
            // A method the type itself supplies (a base class counts) against the interface's empty default.
            var map = type.GetInterfaceMap(typeof(IEngineSystem));
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
            {
                if (map.TargetMethods[i].DeclaringType == typeof(IEngineSystem))
                {
                    continue;
                }
                hooks |= map.InterfaceMethods[i].Name switch
                {
                    nameof(IEngineSystem.PreUpdate) => Pre,
                    nameof(IEngineSystem.FixedStep) => Fixed,
                    nameof(IEngineSystem.PostUpdate) => Post,
                    nameof(IEngineSystem.EndOfFrame) => End,
                    _ => 0,
                };
            }
            HookCache[type] = hooks;
            return hooks;
        }
    }
}
