namespace HillRoute.Game.Tests.Config;

/// <summary>A push client that only records which app ids it was started with.</summary>
public sealed class RecordingPushClient : IPushClient
{
    public List<string> Starts { get; } = new();
    public bool IsStarted => Starts.Count > 0;
    public void Start(string appId, Action<PushNotification> received, Action<PushNotification> opened) => Starts.Add(appId);
    public void GetDeviceIds(Action<string, string?> answer) { }
    public void PostNotification(string payloadJson, Action<IReadOnlyDictionary<string, string>> success, Action<IReadOnlyDictionary<string, string>> failure) { }
    public void ClearTray() { }
}
