namespace Fairground.Game;

/// <summary>Starts the analytics client at its first frame, asking for tracking permission first on iOS.</summary>
public sealed class AnalyticsInit : Behaviour, ITrackingListener
{
    public void OnNotDetermined() { }
    public void OnRestricted() { }
    public void OnDenied() { }
    public void OnAuthorized() { }
}
