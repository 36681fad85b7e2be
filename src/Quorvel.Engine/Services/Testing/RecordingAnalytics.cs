/*
 * Records initialization and parks the latest tracking listener until Answer passes it the chosen
 * result through one matching callback.
 */
namespace Quorvel.Engine.Services.Testing;

public enum TrackingAnswer
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}

/// <summary>Analytics that records its start and holds a tracking request until a test answers it.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    public ITrackingAuthorizationListener? PendingRequest { get; private set; }

    public void Initialize()
    {
        // Counts repeated calls too, which the flag alone cannot show.
        InitializeCalls++;
        IsInitialized = true;
    }

    /// <summary>
    /// Only one request is held: a second one before an answer replaces the first listener.
    /// </summary>
    public void RequestTrackingAuthorization(ITrackingAuthorizationListener listener) => PendingRequest = listener;

    /// <summary>Delivers the user's answer to the waiting request.</summary>
    public void Answer(TrackingAnswer answer)
    {
        var listener = PendingRequest ?? throw new InvalidOperationException("No tracking request is waiting.");
        // Cleared before the callback, so a listener that asks again from inside it leaves its new
        // request waiting.
        PendingRequest = null;
        switch (answer)
        {
            case TrackingAnswer.NotDetermined: listener.OnTrackingNotDetermined(); break;
            case TrackingAnswer.Restricted: listener.OnTrackingRestricted(); break;
            case TrackingAnswer.Denied: listener.OnTrackingDenied(); break;
            default: listener.OnTrackingAuthorized(); break;
        }
    }
}
