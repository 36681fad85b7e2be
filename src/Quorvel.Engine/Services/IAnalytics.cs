namespace Quorvel.Engine.Services;

/// <summary>The analytics service: started once, on iOS only after the tracking-authorisation answer.</summary>
public interface IAnalytics
{
    bool IsInitialized { get; }

    void Initialize();

    /// <summary>Asks the user for tracking authorisation; the answer arrives at one of the listener's four callbacks.</summary>
    void RequestTrackingAuthorization(ITrackingAuthorizationListener listener);
}

public interface ITrackingAuthorizationListener
{
    void OnTrackingNotDetermined();

    void OnTrackingRestricted();

    void OnTrackingDenied();

    void OnTrackingAuthorized();
}
