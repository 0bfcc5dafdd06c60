using System.Runtime.InteropServices;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit the way the close button does: the handler only raises a flag,
/// and the frame loop, on its own thread, sees it and runs the quit step (which saves) before the process ends.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received;

    public QuitSignals()
    {
        foreach (var signal in Handled)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { /* that signal does not exist here (SIGHUP on Windows) */ }
        }
    }

    /// <summary>The signal that asked to quit; null while none has.</summary>
    public PosixSignal? Received => _received == 0 ? null : (PosixSignal)_received;

    private void OnSignal(PosixSignalContext context)
    {
        // Keep the process alive: the loop ends it once the game has quit properly. A second signal while that
        // is under way is let through, so a game that hangs can still be stopped.
        context.Cancel = _received == 0;
        _received = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
