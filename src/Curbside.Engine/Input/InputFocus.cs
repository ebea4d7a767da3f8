namespace Curbside.Engine.Input;

/// <summary>
/// Who the keys belong to: a stack of modal owners (an ad card, a service screen, the level's pages)
/// over the base layer (the screen's own keys, the car). The top owner has the keys; the base layer
/// has them only while nobody is on the stack. An owner that leaves keeps the layers under it from
/// the keys for the rest of that frame, so the press that closed it does nothing more.
/// </summary>
public sealed class InputFocus
{
    private readonly List<object> _owners = new(8);
    private readonly List<(object Owner, int Depth)> _leftThisFrame = new(4);

    public int Count => _owners.Count;

    /// <summary>Whether the base layer has the keys: no owner on the stack, and none left this frame.</summary>
    public bool IsFree => _owners.Count == 0 && _leftThisFrame.Count == 0;

    /// <summary>
    /// Whether the base layer would have the keys but for a cover: no other owner is on the stack or
    /// left this frame. A screen under an ad keeps its state, it only gets no keys.
    /// </summary>
    public bool IsFreeUnderCover
    {
        get
        {
            for (int i = 0; i < _owners.Count; i++)
            {
                if (_owners[i] is not IInputCover)
                {
                    return false;
                }
            }
            for (int i = 0; i < _leftThisFrame.Count; i++)
            {
                if (_leftThisFrame[i].Owner is not IInputCover)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>
    /// Puts <paramref name="owner"/> on top, though under any cover: a page that opens under an ad
    /// gets the keys when the ad goes. An owner already on the stack keeps its place.
    /// </summary>
    public void Push(object owner)
    {
        if (_owners.Contains(owner))
        {
            return;
        }
        int at = _owners.Count;
        if (owner is not IInputCover)
        {
            while (at > 0 && _owners[at - 1] is IInputCover)
            {
                at--;
            }
        }
        _owners.Insert(at, owner);
    }

    /// <summary>Takes <paramref name="owner"/> off the stack wherever it is; nothing happens if it is not on it.</summary>
    public void Pop(object owner)
    {
        int at = _owners.IndexOf(owner);
        if (at < 0)
        {
            return;
        }
        _owners.RemoveAt(at);
        _leftThisFrame.Add((owner, at));
    }

    /// <summary>Whether <paramref name="owner"/> is on the stack, with the keys or under another owner.</summary>
    public bool Contains(object owner) => _owners.Contains(owner);

    /// <summary>Whether <paramref name="owner"/> has the keys: it is on top and nothing above it left this frame.</summary>
    public bool Has(object owner)
    {
        int at = _owners.IndexOf(owner);
        return at >= 0 && IsOpenTo(owner);
    }

    /// <summary>
    /// Whether <paramref name="owner"/> may read the keys: it has them, or it is off the stack and
    /// the base layer is free. Its own leaving this frame does not count against it.
    /// </summary>
    public bool IsOpenTo(object owner)
    {
        int at = _owners.IndexOf(owner);
        if (at != _owners.Count - 1)
        {
            return false;
        }
        for (int i = 0; i < _leftThisFrame.Count; i++)
        {
            var left = _leftThisFrame[i];
            if (left.Depth > at && !ReferenceEquals(left.Owner, owner))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Removes every owner at once, without holding the frame (a new run, a test's set-up).</summary>
    public void Clear()
    {
        _owners.Clear();
        _leftThisFrame.Clear();
    }

    /// <summary>The input calls it after the frame: a layer uncovered in this frame gets the keys from the next.</summary>
    internal void EndFrame() => _leftThisFrame.Clear();
}
