using System.Runtime.InteropServices;

namespace Harbour.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a shutdown, Ctrl+C, a closed terminal) end the game the way the
/// window's close button does: the frame loop stops, the quit notice goes out, the pending save is
/// written, and the exit code is the run's own. The signal's default action, which would end the
/// process on the spot, is cancelled for the first of them; once a quit is pending, a further
/// one (a second Ctrl+C at a game that hangs) takes its default action and ends the process.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, On),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, On),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, On),
        ];
    }

    /// <summary>The name of the first signal that asked to quit, or null.</summary>
    public string? Received => _received;

    private void On(PosixSignalContext context)
    {
        if (_received is not null) return;
        context.Cancel = true;
        _received = context.Signal.ToString();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
