namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Short messages shown over every scene. Callers on the main thread queue a text; the toast overlay
/// takes them in order and draws each for a moment.
/// </summary>
public static class ToastMessage
{
    private static readonly Queue<string> Pending = new();

    /// <summary>The last text asked for.</summary>
    public static string? toastString { get; private set; }

    public static void showToast(string _toastString)
    {
        toastString = _toastString;
        Pending.Enqueue(_toastString);
    }

    /// <summary>Takes the oldest text not yet shown.</summary>
    public static bool TryTakeNext(out string text) => Pending.TryDequeue(out text!);

    /// <summary>Drops queued texts (tests, a new run).</summary>
    public static void Clear()
    {
        Pending.Clear();
        toastString = null;
    }
}
