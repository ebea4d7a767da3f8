namespace Curbside.Desktop.Startup;

/// <summary>
/// The blocking waits the host is built on, and the only ones it may use: each joins work the caller
/// started itself, at a point where its thread has nothing else to do (start-up before the first
/// frame, shut-down, a bench's child process). Anything else blocks the window and is banned.
/// </summary>
internal static class Join
{
#pragma warning disable RS0030 // This is the one sanctioned place for the banned waits.
    public static T Result<T>(Task<T> task) => task.GetAwaiter().GetResult();

    public static void Wait(Task task) => task.GetAwaiter().GetResult();
#pragma warning restore RS0030
}
