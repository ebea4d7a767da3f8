namespace Curbside.Engine.Core;

/// <summary>
/// Tells a reader of the scene tree which subtrees changed since it last looked, so it can reuse what it
/// found there. Anything drawing reads (a pose, a component added, removed, enabled or set, an object shown,
/// hidden, moved to another parent or destroyed) stamps the object and its ancestors with the current
/// epoch; a reader starts a new epoch when it looks, and a subtree stamped before that has not changed since.
/// </summary>
public static class SubtreeStamps
{
    // Shared by every runtime: only its growth matters, and each runtime's tree is stamped from one thread.
    private static int s_epoch = 1;

    public static int Epoch => Volatile.Read(ref s_epoch);

    /// <summary>Starts a new epoch and returns it: changes from now on are stamped with it or later.</summary>
    public static int Advance() => Interlocked.Increment(ref s_epoch);

    internal static void Mark(SceneObject? obj)
    {
        int epoch = s_epoch;
        // An ancestor already stamped in this epoch had its own ancestors stamped with it.
        for (; obj != null && obj.SubtreeStamp != epoch; obj = obj.Transform.Parent?.SceneObject)
        {
            obj.SubtreeStamp = epoch;
        }
    }
}
