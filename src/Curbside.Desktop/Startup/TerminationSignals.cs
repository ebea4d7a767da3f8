using System.Runtime.InteropServices;
using Curbside.Engine.Diagnostics;
using Curbside.Game;

namespace Curbside.Desktop.Startup;

/// <summary>
/// A polite kill (SIGTERM, SIGINT, SIGHUP) ends the run through the normal way out, so the store
/// closes, the window size is kept and the session's end is logged, instead of the process dying mid-frame.
/// Listening starts before the game is built; a signal that comes during the start ends the run at its first frame.
/// </summary>
public sealed class TerminationSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;
    private volatile GameOptions.ExitRequest? _exit;

    public TerminationSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal.
            }
        }
    }

    public bool Requested => _requested;

    /// <summary>From now on a signal asks <paramref name="exit"/> to end the run; one that already came does so now.</summary>
    public void Attach(GameOptions.ExitRequest exit)
    {
        _exit = exit;
        if (_requested)
        {
            exit.Request(0);
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is still being handled ends the process as usual.
        if (_requested)
        {
            return;
        }
        context.Cancel = true;
        _requested = true;
        Log.Info("Startup", $"{context.Signal} received: closing");
        _exit?.Request(0);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }
}
