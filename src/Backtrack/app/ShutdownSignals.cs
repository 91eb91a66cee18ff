using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Platform;

namespace Backtrack.App;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C in a terminal) into an ordinary shutdown: the request is handed to the main
/// loop, which stops after its frame; the launch then tears down as when the window closes, which ends the
/// session and saves. A second signal is left to the system, so a hung game can still be stopped.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly GameHost host;
    private readonly ILog log;
    private int received;

    public ShutdownSignals(GameHost host, ILog log)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(log);
        this.host = host;
        this.log = log;
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT])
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
        if (Interlocked.Increment(ref received) > 1)
        {
            return;
        }

        context.Cancel = true;
        var name = context.Signal.ToString();
        host.MainThread.Post(
            _ =>
            {
                log.Info(name + " received: saving and shutting down.");
                host.RequestQuit();
            },
            null);
    }
}
