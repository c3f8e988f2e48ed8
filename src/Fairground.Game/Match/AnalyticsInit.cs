namespace Fairground.Game.Match;

/// <summary>Starts the analytics client at its first frame, asking for tracking permission first on iOS.</summary>
public sealed class AnalyticsInit : Behaviour, ITrackingListener
{
    protected override void Start()
    {
        // A phone build must ask before it tracks anybody; the desktop starts the client at once.
        if (Application.platform == RuntimePlatform.IPhonePlayer)
        {
            Engine.Current.Analytics.RequestTrackingAuthorization(this);
            return;
        }
        Initialize();
    }

    // Every answer, positive or not, starts the client the same way.
    public void OnNotDetermined() => Initialize();
    public void OnRestricted() => Initialize();
    public void OnDenied() => Initialize();
    public void OnAuthorized() => Initialize();

    private static void Initialize() => Engine.Current.Analytics.Initialize();
}
