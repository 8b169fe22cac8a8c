/*
 * Runs in a chain that XMLReader starts by calling initPushServiceLocally once the push ids have
 * been read. That picks an app id, initPushServiceWithDisID checks the message lists and starts
 * the client, GetTimeNSetNotification compares the stored time with the clock, and SetNotification
 * posts one notification and calls itself from the success callback for the next. The callbacks
 * pass their state through lasttime, currentTime, nextTime and NotificationIndex, so two chains
 * must not overlap. Opened notifications come back through static handlers, which reach the live
 * controller through instance.
 */
using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Keeps a reward-carrying push notification scheduled ahead: at start it decides whether the schedule needs
/// topping up, posts each notification to the push service addressed to this device with a send-after time, and
/// pays the coins of an opened one. Messages are used in turn across starts.
/// </summary>
public sealed class NotificationController : Component
{
    /// <summary>
    /// Only Coins makes Post hand the entry's RewardCoins to the payload; with None that number is
    /// ignored.
    /// </summary>
    public enum RewardType { None = 0, Coins = 1 }

    public const string FirstTimeKey = "firstTime";
    public const string LastUsedIdKey = "LastUsedNotificationID";
    public const string NoPushToken = "Error Device not recognised";
    public const string PostFailed = "Notification Falied to post";

    public static NotificationController? instance;
    /// <summary>
    /// Preference key for the time of the last notification posted, written when a chain ends or a
    /// post fails and read at the next start to measure how far ahead the schedule reaches.
    /// </summary>
    public static string keyy = "NotificationTime";
    /// <summary>Time of the last scheduled notification: the base of the next one.</summary>
    public static DateTimeOffset lasttime;
    /// <summary>The moment of the current scheduling run.</summary>
    public static DateTimeOffset currentTime;

    /// <summary>
    /// This list, RewardTypeList and RewardCoins are parallel: one index picks the text, the reward
    /// type and the amount, so they must be of equal length.
    /// </summary>
    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();
    /// <summary>Hours between the scheduling moment and a notification, and between notifications of a chain.</summary>
    public int duration = 48;
    /// <summary>
    /// Filled by XMLReader from the configuration; while it is empty, initPushServiceLocally takes
    /// the id from AppIds instead.
    /// </summary>
    public string PushServiceAppID = "";
    public string PushProjectID = "";
    /// <summary>
    /// Position in the message lists, loaded from the preferences before each post, so a change to
    /// this field alone does not choose the next message.
    /// </summary>
    public int NotificationIndex;
    public DateTimeOffset nextTime;
    public int NoOfNotificationsToSet;
    /// <summary>
    /// Length of a full chain. With 3 and a duration of 48, a fresh chain is posted for 48, 96 and
    /// 144 hours ahead.
    /// </summary>
    public int TotalNotivationsCount = 1;
    public PushAppIds AppIds = PushAppIds.BuiltIn;
    /// <summary>
    /// Has to be set before initPushServiceLocally is called; while it is null nothing is started
    /// or scheduled.
    /// </summary>
    public IPushClient? Client;
    public IWallClock Clock = SystemWallClock.Instance;

    private NotificationPayments payments = null!;

    protected override void OnCreate()
    {
        instance = this;
        // Built at creation because HandleNotificationOpened pays through it as soon as the push
        // client reports an opened notification.
        payments = new NotificationPayments(World.Prefs, World.Log);
        payments.CompletePending();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        World.Log.Info($"Notifications: local time {Clock.Now.ToLocalTime():yyyy-MM-dd HH:mm:ss}.");
    }

    public void initPushServiceLocally()
    {
        World.Log.Info($"Notifications: configured push app id \"{PushServiceAppID}\".");
        if (PushServiceAppID.Length > 0)
        {
            initPushServiceWithDisID(PushServiceAppID);
            return;
        }
        // Without an ad manager the Driving category decides which id is used.
        var category = AdManager.instance?.Game_Category ?? AdManager.GameCategory.Driving;
        if (AppIds.For(category) is { } builtIn) initPushServiceWithDisID(builtIn);
        else World.Log.Warning($"Notifications: no push app id for the game category {category}; the push client is not started.");
    }

    public void initPushServiceWithDisID(string appID)
    {
        if (Client == null)
        {
            World.Log.Warning("Notifications: there is no push client; nothing is scheduled.");
            return;
        }
        // Checked before the client starts, because the scheduling divides by duration and Post
        // reads all three lists at the same index.
        if (duration <= 0 || LocalNotifications.Count == 0 || RewardTypeList.Count != LocalNotifications.Count || RewardCoins.Count != LocalNotifications.Count)
        {
            World.Log.Error($"Notifications: the message lists are empty or of different lengths, or the duration {duration} is not positive; nothing is scheduled.");
            return;
        }
        World.Log.Info($"Notifications: starting the push client with app id {appID}.");
        Client.Start(appID, HandleNotificationReceived, HandleNotificationOpened);
        GetTimeNSetNotification();
    }

    /// <summary>Decides how many notifications this start posts, and from which base time.</summary>
    public void GetTimeNSetNotification()
    {
        var d = duration;
        var total = TotalNotivationsCount;
        var now = Clock.Now;
        // Only the key's presence counts, not its value. A first run has no stored time to compare
        // with, so it posts a full chain from now.
        if (!World.Prefs.HasKey(FirstTimeKey))
        {
            World.Log.Info("Notifications: first run; scheduling from now.");
            World.Prefs.SetString(FirstTimeKey, "false");
            NoOfNotificationsToSet = total;
            lasttime = now;
            currentTime = now;
            // Written at once; the chain overwrites it when it ends.
            World.Prefs.SetString(keyy, NotificationTimeText.Write(lasttime));
            SetNotification(NoOfNotificationsToSet);
            return;
        }
        currentTime = now;
        if (NotificationTimeText.Read(World.Prefs.GetString(keyy)) is not { } stored)
        {
            World.Log.Warning($"Notifications: the stored time \"{World.Prefs.GetString(keyy)}\" cannot be read; nothing is scheduled at this start.");
            return;
        }
        // Negative once the last notification's time has passed. More than one duration ahead
        // leads to topping up, from there down to just above zero posts nothing, and zero or less
        // starts a full chain from now.
        var h = (stored - currentTime).TotalHours;
        World.Log.Info($"Notifications: the last one is {(int)h} h ahead ({h.ToString("0.###", CultureInfo.InvariantCulture)} h).");
        lasttime = stored;
        if (h / d > 1)
        {
            // With duration 48, total 3 and h = 60: r is 12, extra is 36, (144 - 60) / 48 gives 1
            // to post, and the base becomes 48 * (3 - 1) - 36 = 60 hours ahead, which is the
            // stored time. The new notification then falls at 108 hours.
            var r = (int)Math.Round(h, MidpointRounding.ToEven) % d;
            var extra = r != 0 ? d - r : 0;
            // The division drops the fraction, and the clamp turns a schedule already longer than
            // a full chain into 0, for which SetNotification returns at once and the stored time
            // stays.
            NoOfNotificationsToSet = Math.Clamp((d * total - (int)h) / d, 0, total);
            lasttime = currentTime.AddHours(d * (total - NoOfNotificationsToSet) - extra);
            World.Log.Info($"Notifications: topping up; extra {extra} h, {NoOfNotificationsToSet} to post.");
            SetNotification(NoOfNotificationsToSet);
        }
        else if (h > 0) World.Log.Info("Notifications: the last one is still ahead; nothing to post.");
        else
        {
            NoOfNotificationsToSet = total;
            lasttime = now;
            currentTime = now;
            SetNotification(NoOfNotificationsToSet);
        }
    }

    /// <summary>Posts a chain of <paramref name="NotificationsCount"/> notifications, each <see cref="duration"/> hours after the last.</summary>
    public void SetNotification(int NotificationsCount)
    {
        if (NotificationsCount <= 0 || Client == null) return;
        // Device ids are asked for again at each link of the chain. Without a push token the chain
        // ends here, with no post and no write of the stored time.
        Client.GetDeviceIds((playerId, pushToken) =>
        {
            if (pushToken == null)
            {
                World.Log.Warning(NoPushToken);
                return;
            }
            nextTime = lasttime.AddHours(duration);
            // Measured from the start of the run but added below to a fresh clock reading, so the
            // send time moves back by as long as the earlier posts took.
            var hours = (nextTime - currentTime).TotalHours;
            World.Log.Info($"Notifications: posting one for {nextTime.ToLocalTime():yyyy-MM-dd HH:mm:ss}, {hours.ToString("0.###", CultureInfo.InvariantCulture)} h ahead.");
            NotificationIndex = World.Prefs.GetInt(LastUsedIdKey);
            Post(playerId, Clock.Now.ToUniversalTime().AddHours(hours),
                success: () =>
                {
                    // Must come before the next SetNotification, which reads the message index
                    // back from the preferences; otherwise the chain would repeat the same
                    // message.
                    GoToNextNotification();
                    // Advances only on success, so the next link builds on a notification that was
                    // really posted.
                    lasttime = nextTime;
                    var left = NotificationsCount - 1;
                    World.Log.Info($"Notifications: posted; {left} left in this chain.");
                    if (left > 0) SetNotification(left);
                    else World.Prefs.SetString(keyy, NotificationTimeText.Write(lasttime));
                },
                failure: () =>
                {
                    World.Log.Warning(PostFailed);
                    // Stores the time of the last successful post, or the base time if there was
                    // none. The message index is not advanced, so the same message comes up next.
                    World.Prefs.SetString(keyy, NotificationTimeText.Write(lasttime));
                });
        });
    }

    /// <summary>Posts one notification <paramref name="TimeValue"/> seconds from now, leaving the schedule as it is.</summary>
    public void sendTestNotification(int TimeValue)
    {
        World.Log.Info($"Notifications: a test notification in {TimeValue} s.");
        if (Client == null) return;
        Client.GetDeviceIds((playerId, pushToken) =>
        {
            if (pushToken == null)
            {
                World.Log.Warning(NoPushToken);
                return;
            }
            // Shares the message index with the real schedule: a successful test uses up a
            // message, while lasttime and the stored time stay untouched.
            NotificationIndex = World.Prefs.GetInt(LastUsedIdKey);
            Post(playerId, Clock.Now.ToUniversalTime().AddSeconds(TimeValue),
                success: () =>
                {
                    World.Log.Info("Notifications: the test notification is posted.");
                    GoToNextNotification();
                },
                failure: () => World.Log.Warning(PostFailed));
        });
    }

    public void GoToNextNotification()
    {
        NotificationIndex++;
        // Wraps round to the first message: with three messages, index 2 is followed by 0.
        if (NotificationIndex >= LocalNotifications.Count) NotificationIndex = 0;
        World.Prefs.SetInt(LastUsedIdKey, NotificationIndex);
    }

    private void Post(string playerId, DateTimeOffset sendAfter, Action success, Action failure)
    {
        // A stored index beyond a list made shorter since starts the circle again.
        if (NotificationIndex < 0 || NotificationIndex >= LocalNotifications.Count) NotificationIndex = 0;
        var coins = RewardTypeList[NotificationIndex] == RewardType.Coins ? RewardCoins[NotificationIndex] : (int?)null;
        var payload = NotificationPayload.Build(LocalNotifications[NotificationIndex], coins, playerId, sendAfter);
        // Exactly one of the two callbacks is meant to continue the caller's work, after the
        // service's answer has been logged.
        Client!.PostNotification(payload,
            answer =>
            {
                World.Log.Info($"Notifications: the service answered {string.Join(", ", answer.Select(p => $"{p.Key}={p.Value}"))}.");
                success();
            },
            answer =>
            {
                World.Log.Warning($"Notifications: the service refused: {string.Join(", ", answer.Select(p => $"{p.Key}={p.Value}"))}.");
                failure();
            });
    }

    public static void HandleNotificationReceived(PushNotification notification)
    {
        if (instance == null) return;
        instance.World.Log.Info($"Notification received: \"{notification.Body}\" ({notification.DisplayType}); data {DataText(notification)}.");
    }

    /// <summary>Pays the coins an opened notification carries, once, and clears the game's notifications from the tray.</summary>
    public static void HandleNotificationOpened(PushNotification notification)
    {
        if (instance == null) return;
        var log = instance.World.Log;
        log.Info($"Notification opened: \"{notification.Body}\".");
        if (notification.AdditionalData is { } data)
        {
            log.Info($"Notification data: {DataText(notification)}.");
            if (data.TryGetValue("coins", out var text))
            {
                // NumberStyles.None accepts digits only: "50" pays 50, while "+50", " 50", "5.5"
                // and "0" pay nothing, as does a number too large for an int.
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var coins) && coins > 0)
                    instance.payments.Pay(notification.Id, coins, Credit);
                else log.Warning($"Notification coins \"{text}\" are not a whole positive number; nothing is paid.");
            }
        }
        else log.Info("Notification opened without data.");
        // Reached with or without data or a payment, so opening one notification clears the tray
        // in each case.
        instance.Client?.ClearTray();
    }

    private static void Credit(int coins)
    {
        // Goes through the callbacks controller when there is one; otherwise the coins are added
        // directly, so the reward does not depend on that component being present.
        if (CallbacksController.instance is { } callbacks)
            callbacks.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
        else GameEnum.AddCoins(coins);
    }

    private static string DataText(PushNotification notification) => notification.AdditionalData is { } data
        ? System.Text.Json.JsonSerializer.Serialize(data, NotificationDataJson.Default.IReadOnlyDictionaryStringString)
        : "none";
}
