using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.App;

/// <summary>
/// Turns SIGTERM, SIGINT (Ctrl+C in a terminal) and SIGHUP (the terminal closed) into an ordinary shutdown: the
/// request is handed to the main loop, which stops after its frame; the launch then tears down as when the window
/// closes, which ends the session and saves. A signal that comes while that shutdown save runs waits for it to
/// finish; one that comes after a request the loop has not yet taken up is left to the system, so a hung game can
/// still be stopped.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private const int Running = 0;
    private const int Asked = 1;
    private const int Saving = 2;

    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly GameHost host;
    private readonly ILog log;
    private int state;

    public ShutdownSignals(GameHost host, ILog log)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(log);
        this.host = host;
        this.log = log;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the others still work.
            }
        }
    }

    /// <summary>Called once the main loop has stopped, before the shutdown save: from here on a signal waits for the save.</summary>
    public void ShutdownStarted() => Volatile.Write(ref state, Saving);

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    // Runs on a signal thread: nothing here may touch the game, so the request goes to the main loop.
    private void OnSignal(PosixSignalContext context)
    {
        var name = context.Signal.ToString();
        switch (Interlocked.CompareExchange(ref state, Asked, Running))
        {
            case Running:
                context.Cancel = true;
                host.MainThread.Post(
                    _ =>
                    {
                        log.Info(name + " received: saving and shutting down.");
                        host.RequestQuit();
                    },
                    null);
                break;
            case Saving:
                // Killed now, the save would be cut off half written; the process ends as soon as it is done.
                context.Cancel = true;
                log.Info(name + " received while saving: waiting for the save to finish.");
                break;
        }
    }
}
