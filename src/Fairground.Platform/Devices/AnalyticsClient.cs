using Fairground.Platform.Core;

namespace Fairground.Platform.Devices;

public enum TrackingAuthorization { NotDetermined, Restricted, Denied, Authorized }

/// <summary>Receives the answer to a tracking-permission request.</summary>
public interface ITrackingListener
{
    void OnNotDetermined();
    void OnRestricted();
    void OnDenied();
    void OnAuthorized();
}

/// <summary>A local analytics client: it records that a session started (one log line) and sends nothing anywhere.</summary>
public sealed class AnalyticsClient
{
    private readonly Engine _engine;

    internal AnalyticsClient(Engine engine) { _engine = engine; }

    public int InitializeCount { get; private set; }
    public int AuthorizationRequests { get; private set; }
    /// <summary>The answer a permission request gets (the desktop never asks a user; tests may pick another).</summary>
    public TrackingAuthorization AnswerToGive { get; set; } = TrackingAuthorization.NotDetermined;

    public void Initialize()
    {
        InitializeCount++;
        _engine.Log.Write(LogLevel.Info, "Analytics: session started (recorded locally, nothing is sent)");
    }

    /// <summary>Asks for tracking permission; the listener hears the answer right away.</summary>
    public void RequestTrackingAuthorization(ITrackingListener listener)
    {
        AuthorizationRequests++;
        switch (AnswerToGive)
        {
            case TrackingAuthorization.NotDetermined: listener.OnNotDetermined(); break;
            case TrackingAuthorization.Restricted: listener.OnRestricted(); break;
            case TrackingAuthorization.Denied: listener.OnDenied(); break;
            default: listener.OnAuthorized(); break;
        }
    }
}
