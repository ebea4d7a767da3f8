using Curbside.Engine.Core;

namespace Curbside.Game.Presentation;

/// <summary>
/// Short messages shown over every scene. Callers on the main thread queue a text; the toast overlay
/// takes them in order and draws each for a moment. The queue belongs to the current runtime.
/// </summary>
public static class ToastMessage
{
    private static Queue Run => RuntimeState<Queue>.Value;

    /// <summary>The last text asked for.</summary>
    public static string? toastString => RuntimeState<Queue>.Existing?.Last;

    public static void showToast(string _toastString)
    {
        var run = Run;
        run.Last = _toastString;
        run.Pending.Enqueue(_toastString);
    }

    /// <summary>Takes the oldest text not yet shown.</summary>
    public static bool TryTakeNext(out string text) => Run.Pending.TryDequeue(out text!);

    /// <summary>Drops queued texts.</summary>
    public static void Clear()
    {
        var run = Run;
        run.Pending.Clear();
        run.Last = null;
    }

    private sealed class Queue
    {
        public readonly Queue<string> Pending = new();
        public string? Last;
    }
}
