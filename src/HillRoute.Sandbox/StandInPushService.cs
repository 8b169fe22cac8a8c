using System.Text.Json;
using HillRoute.Engine;
using HillRoute.Game;

namespace HillRoute.Sandbox;

/// <summary>
/// A local push service and its client. Posted notifications are checked and kept in their own file in the data
/// folder; one that falls due while the game runs shows as a card, and those that fell due while it was closed
/// wait in the tray and show at the next start. Opening a card hands its data to the game's opened handler; the
/// card leaves the tray only after the handler has run, so a game stopped in between finds it there again.
/// </summary>
public sealed class StandInPushService : EngineSystem, IPushClient
{
    public const string FileName = "stand-in-push.db";
    private const double DueCheckSeconds = 1.0;
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS device (player_id TEXT NOT NULL);" +
        "CREATE TABLE IF NOT EXISTS notifications (id TEXT PRIMARY KEY, text TEXT NOT NULL, data TEXT, send_after INTEGER NOT NULL, state TEXT NOT NULL);";

    private readonly StandInServiceStore store;
    private readonly IWallClock clock;
    private readonly List<Action> deliveries = new();
    private Action<PushNotification> received = _ => { };
    private Action<PushNotification> opened = _ => { };
    private double nextDueCheck;
    private NotificationCard? card;
    private readonly HashSet<string> waitingSinceStart = new();

    public StandInPushService(string? path, IWallClock clock, Log log)
    {
        this.clock = clock;
        store = StandInServiceStore.Open(path, Schema, log);
        SetAsideUnreadable(log);
        PlayerId = ReadOrMakePlayerId();
    }

    public string PlayerId { get; }
    public bool IsStarted { get; private set; }
    /// <summary>The card on screen, or null.</summary>
    public NotificationCard? Showing => card is { IsDestroyed: false } ? card : null;

    public void Start(string appId, Action<PushNotification> received, Action<PushNotification> opened)
    {
        this.received = received;
        this.opened = opened;
        IsStarted = true;
        World.Log.Info($"Test push service: started for app {appId}, player {PlayerId}.");
        foreach (var id in MoveDueToTray()) waitingSinceStart.Add(id);
        foreach (var notification in Tray()) waitingSinceStart.Add(notification.Id);
        ShowNext();
    }

    public void GetDeviceIds(Action<string, string?> answer) => deliveries.Add(() => answer(PlayerId, "test-token-" + PlayerId));

    public void PostNotification(string payloadJson, Action<IReadOnlyDictionary<string, string>> success, Action<IReadOnlyDictionary<string, string>> failure)
    {
        var accepted = PushPayloadCheck.Check(payloadJson, PlayerId, out var error);
        if (accepted == null)
        {
            World.Log.Warning($"Test push service: payload refused: {error}.");
            deliveries.Add(() => failure(new Dictionary<string, string> { ["errors"] = error }));
            return;
        }
        var id = Guid.NewGuid().ToString("N");
        var kept = store.Execute("INSERT INTO notifications (id, text, data, send_after, state) VALUES ($id, $text, $data, $due, 'scheduled')",
            ("$id", id), ("$text", accepted.Text), ("$data", accepted.Data == null ? null : JsonSerializer.Serialize(accepted.Data, NotificationDataJson.Default.IReadOnlyDictionaryStringString)),
            ("$due", accepted.SendAfter.ToUnixTimeSeconds()));
        if (kept == null)
        {
            deliveries.Add(() => failure(new Dictionary<string, string> { ["errors"] = "the service could not keep the notification" }));
            return;
        }
        World.Log.Info($"Test push service: notification {id} scheduled for {NotificationPayload.FormatSendAfter(accepted.SendAfter)} UTC.");
        deliveries.Add(() => success(new Dictionary<string, string> { ["id"] = id, ["recipients"] = "1" }));
    }

    public void ClearTray()
    {
        store.Execute("UPDATE notifications SET state = 'done' WHERE state = 'tray'");
        waitingSinceStart.Clear();
        CloseCard();
    }

    /// <summary>Every notification the service still holds to send, in due order.</summary>
    public IReadOnlyList<(PushNotification Notification, DateTimeOffset Due)> Scheduled() =>
        Read("WHERE state = 'scheduled' ORDER BY send_after, rowid");

    /// <summary>Every notification ever posted to this device, in the order they were posted.</summary>
    public IReadOnlyList<(PushNotification Notification, DateTimeOffset Due)> Posted() => Read("ORDER BY rowid");

    public IReadOnlyList<PushNotification> Tray() => Read("WHERE state = 'tray' ORDER BY send_after, rowid").Select(n => n.Notification).ToList();

    /// <summary>Opens a card as a tap on it does: the game's handler runs, then the card leaves the tray.</summary>
    public void Open(PushNotification notification)
    {
        CloseCard();
        try { opened(notification with { DisplayType = "Notification" }); }
        catch (Exception e) { World.Log.Error($"Test push service: the opened handler failed: {e}"); }
        Finish(notification.Id);
    }

    public void Dismiss(PushNotification notification)
    {
        CloseCard();
        World.Log.Info($"Test push service: notification {notification.Id} dismissed.");
        Finish(notification.Id);
    }

    private void Finish(string id)
    {
        store.Execute("UPDATE notifications SET state = 'done' WHERE id = $id", ("$id", id));
        waitingSinceStart.Remove(id);
        ShowNext();
    }

    protected override void BeginFrame()
    {
        if (deliveries.Count > 0) Deliver();
        if (IsStarted && World.Clock.RealTime >= nextDueCheck) CheckDue();
    }

    private void CheckDue()
    {
        nextDueCheck = World.Clock.RealTime + DueCheckSeconds;
        var arrived = MoveDueToTray();
        foreach (var notification in Tray().Where(n => arrived.Contains(n.Id)))
        {
            try { received(notification with { DisplayType = "Notification" }); }
            catch (Exception e) { World.Log.Error($"Test push service: the received handler failed: {e}"); }
        }
        if (arrived.Count > 0) ShowNext();
    }

    /// <summary>Answers queued since the last frame; a frame with none allocates nothing.</summary>
    private void Deliver()
    {
        var due = deliveries.ToArray();
        deliveries.Clear();
        foreach (var deliver in due)
        {
            try { deliver(); }
            catch (Exception e) { World.Log.Error($"Test push service: a callback failed in its handler: {e}"); }
        }
    }

    private List<string> MoveDueToTray()
    {
        var now = clock.Now.ToUnixTimeSeconds();
        var ids = Read("WHERE state = 'scheduled' AND send_after <= $now", ("$now", now)).Select(n => n.Notification.Id).ToList();
        // Not moved, not arrived: they are found again once the file takes the change.
        if (ids.Count > 0 && store.Execute("UPDATE notifications SET state = 'tray' WHERE state = 'scheduled' AND send_after <= $now", ("$now", now)) == null) ids.Clear();
        return ids;
    }

    private void ShowNext()
    {
        if (Showing != null) return;
        var tray = Tray();
        if (tray.Count == 0) return;
        var first = tray[0];
        card = NotificationCard.Create(World, this, first, waitingSinceStart.Contains(first.Id), tray.Count);
    }

    private void CloseCard()
    {
        Showing?.Object.Destroy();
        card = null;
    }

    private List<(PushNotification Notification, DateTimeOffset Due)> Read(string where, params (string, object?)[] parameters)
    {
        using var command = store.Command($"SELECT id, text, data, send_after FROM notifications {where}", parameters);
        return store.Query(command, reader =>
        {
            var data = reader.IsDBNull(2) ? null : ReadData(reader.GetString(2));
            return (new PushNotification(reader.GetString(0), reader.GetString(1), "Tray", data), DateTimeOffset.FromUnixTimeSeconds(reader.GetInt64(3)));
        });
    }

    private IReadOnlyDictionary<string, string>? ReadData(string json)
    {
        try { return JsonSerializer.Deserialize(json, NotificationDataJson.Default.DictionaryStringString); }
        catch (JsonException)
        {
            World.Log.Warning("Test push service: a kept notification's data cannot be read; it is shown without data.");
            return null;
        }
    }

    /// <summary>
    /// Rows this service did not write as it writes them (a file edited by hand, say) would stop every start: a
    /// moment outside the calendar, a missing id. They leave the queue once, here, and the others go on.
    /// </summary>
    private void SetAsideUnreadable(Log log)
    {
        var count = store.Execute(
            "UPDATE notifications SET state = 'unreadable' WHERE state IN ('scheduled', 'tray') AND NOT (" +
            "typeof(id) = 'text' AND typeof(text) = 'text' AND " +
            "typeof(send_after) = 'integer' AND send_after BETWEEN $first AND $last)",
            ("$first", DateTimeOffset.MinValue.ToUnixTimeSeconds()), ("$last", DateTimeOffset.MaxValue.ToUnixTimeSeconds()));
        if (count > 0) log.Warning($"Test push service: {count} kept notification(s) cannot be read (no id, text or due moment); they will not be shown.");
    }

    private string ReadOrMakePlayerId()
    {
        using (var read = store.Command("SELECT player_id FROM device LIMIT 1"))
            if (read.ExecuteScalar() is string known) return known;
        var made = Guid.NewGuid().ToString("D");
        store.Execute("INSERT INTO device (player_id) VALUES ($id)", ("$id", made));
        return made;
    }

    protected override void Shutdown() => store.Dispose();
}
