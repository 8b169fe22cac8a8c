using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Pays a notification's coins once. The balance and the list of paid notifications are separate keys, so a
/// payment is first written down as pending (notification, balance before, coins); a start that finds a pending
/// payment completes it from there. A kill at any point neither loses the coins nor pays them twice, and a card
/// opened again (the tray kept it because the game stopped before clearing it) pays nothing.
/// </summary>
public sealed class NotificationPayments
{
    public const string PaidKey = "PaidNotificationIds";
    public const string PendingKey = "PendingNotificationPayment";
    /// <summary>Enough to recognise any card a tray could still hold.</summary>
    private const int PaidIdsKept = 50;
    private const char Separator = '_';

    private readonly Prefs prefs;
    private readonly Log log;

    public NotificationPayments(Prefs prefs, Log log)
    {
        this.prefs = prefs;
        this.log = log;
    }

    public bool IsPaid(string notificationId) => PaidIds().Contains(notificationId);

    /// <summary>Credits <paramref name="coins"/> through <paramref name="credit"/> unless this notification was paid before.</summary>
    public bool Pay(string notificationId, int coins, Action<int> credit)
    {
        if (IsPaid(notificationId))
        {
            log.Info($"Notification {notificationId} has paid its coins already; nothing more.");
            return false;
        }
        var before = prefs.GetInt(GameEnum.totalCoins);
        prefs.SetString(PendingKey, string.Join(Separator, notificationId, before.ToString(CultureInfo.InvariantCulture), coins.ToString(CultureInfo.InvariantCulture)));
        credit(coins);
        Finish(notificationId);
        return true;
    }

    /// <summary>Completes a payment a stopped run left pending; called at start, before anything else touches the balance.</summary>
    public void CompletePending()
    {
        var pending = prefs.GetString(PendingKey);
        if (pending.Length == 0) return;
        var parts = pending.Split(Separator);
        if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var before)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins))
        {
            log.Warning($"A pending notification payment could not be read (\"{pending}\"); it is dropped.");
            prefs.DeleteKey(PendingKey);
            return;
        }
        var id = parts[0];
        if (!IsPaid(id) && prefs.GetInt(GameEnum.totalCoins) == before)
        {
            log.Info($"Completing the payment of notification {id} that the last run left: {coins} coins.");
            GameEnum.AddCoins(coins);
        }
        Finish(id);
    }

    private void Finish(string notificationId)
    {
        if (!IsPaid(notificationId))
        {
            var paid = PaidIds().Append(notificationId).TakeLast(PaidIdsKept);
            prefs.SetString(PaidKey, string.Join(Separator, paid));
        }
        prefs.DeleteKey(PendingKey);
    }

    private List<string> PaidIds() => prefs.GetString(PaidKey).Split(Separator, StringSplitOptions.RemoveEmptyEntries).ToList();
}
