using System.Runtime.InteropServices;

namespace Ostrel.Engine;

/// <summary>
/// Turns the signals that ask a process to end (SIGTERM, SIGINT, SIGHUP, SIGQUIT) into a quit request: the frame
/// loop ends at the end of its frame and the host shuts down on the main thread as usual, saving what changed.
/// Nothing else happens on the signal's thread. A second signal, when the first went unheeded, ends the process
/// as the system would.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    static readonly PosixSignal[] s_Signals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    readonly List<PosixSignalRegistration> m_Registrations = [];
    readonly EngineHost m_Host;
    int m_Received;

    public QuitSignals(EngineHost host)
    {
        m_Host = host;
        foreach (var signal in s_Signals)
        {
            try
            {
                m_Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This platform has no such signal.
            }
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref m_Received) > 1)
            return;
        context.Cancel = true;
        Log.Info($"{context.Signal}: quitting");
        m_Host.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in m_Registrations)
            registration.Dispose();
        m_Registrations.Clear();
    }
}
