using System.Runtime.InteropServices;

namespace Fairground.Desktop.Hosting;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) ask the run to stop as the window's close button does, so the quit path runs and
/// the files written at quit are written whole. A second signal while the first is still being handled ends the
/// process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _received;

    public QuitSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)]
            : [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>A quit signal has arrived.</summary>
    public bool Received => _received;

    /// <summary>Cancelled when a quit signal arrives, for work that stops on a token.</summary>
    public CancellationToken Stopping => _stop.Token;

    private void OnSignal(PosixSignalContext context)
    {
        if (_received) return;
        _received = true;
        context.Cancel = true;
        _stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _stop.Dispose();
    }
}
