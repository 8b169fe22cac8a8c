namespace HillRoute.Game;

/// <summary>
/// The push notification service's client. Every callback arrives on the main thread, in a later frame than the
/// call that asked for it.
/// </summary>
public interface IPushClient
{
    bool IsStarted { get; }
    /// <summary>Starts the client for <paramref name="appId"/>; the handlers receive notifications from then on.</summary>
    void Start(string appId, Action<PushNotification> received, Action<PushNotification> opened);
    /// <summary>This device's player id and push token; the token is null when the device is not registered.</summary>
    void GetDeviceIds(Action<string, string?> answer);
    /// <summary>Posts a notification as a JSON payload; each callback receives the service's answer as a map.</summary>
    void PostNotification(string payloadJson, Action<IReadOnlyDictionary<string, string>> success, Action<IReadOnlyDictionary<string, string>> failure);
    /// <summary>Clears this game's notifications from the tray.</summary>
    void ClearTray();
}
