using System.Runtime.InteropServices;

namespace Fairground.Desktop.Window;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) close the window as its close button does, so the quit path runs and the files
/// written at quit are written. A second signal while the first is still being handled ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _received;

    public QuitSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)]
            : [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>A quit signal has arrived.</summary>
    public bool Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received) return;
        _received = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
