using System.Globalization;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Rewards paid a moment after the player earned them (rating, sharing, a visit to the studio's pages), written
/// down the moment they are earned, so a game that ends before the moment pays them at its next start. A
/// payment first notes the balance before it; a start that finds that note pays only if the balance is still
/// the one noted, so a kill at any point neither loses the coins nor pays them twice.
/// </summary>
public sealed class DelayedRewards
{
    public const string PendingKey = "PendingDelayedRewards";
    private const char EntrySeparator = ';';
    private const char FieldSeparator = '_';

    private readonly Prefs prefs;
    private readonly Log log;

    public DelayedRewards(Prefs prefs, Log log)
    {
        this.prefs = prefs;
        this.log = log;
    }

    /// <summary>Writes down <paramref name="coins"/> owed; the number returned names it for <see cref="Pay"/>.</summary>
    public int Owe(int coins, AdManager.RewardDescType desc)
    {
        var entries = Read();
        var id = entries.Count == 0 ? 1 : entries.Max(e => e.Id) + 1;
        entries.Add(new Entry(id, coins, desc, null));
        Write(entries);
        return id;
    }

    /// <summary>Pays reward <paramref name="id"/> through <paramref name="credit"/>, unless a start has paid it already.</summary>
    public void Pay(int id, Action<int, AdManager.RewardDescType> credit)
    {
        var entries = Read();
        var index = entries.FindIndex(e => e.Id == id);
        if (index < 0) return;
        var entry = entries[index];
        entries[index] = entry with { BalanceBefore = prefs.GetInt(GameEnum.totalCoins) };
        Write(entries);
        credit(entry.Coins, entry.Desc);
        entries.RemoveAt(index);
        Write(entries);
    }

    /// <summary>Pays what a stopped run still owed; called at start, after anything else left half paid is completed.</summary>
    public void CompletePending()
    {
        var entries = Read();
        if (entries.Count == 0) return;
        foreach (var entry in entries)
        {
            if (entry.BalanceBefore is { } before && prefs.GetInt(GameEnum.totalCoins) != before) continue;
            log.Info($"Paying {entry.Coins} coins ({entry.Desc}) that the last run owed.");
            GameEnum.AddCoins(entry.Coins);
        }
        prefs.DeleteKey(PendingKey);
    }

    private List<Entry> Read()
    {
        var entries = new List<Entry>();
        var text = prefs.GetString(PendingKey);
        foreach (var part in text.Split(EntrySeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Entry.Parse(part) is { } entry) entries.Add(entry);
            else log.Warning($"An owed reward could not be read (\"{part}\"); it is dropped.");
        }
        return entries;
    }

    private void Write(List<Entry> entries)
    {
        if (entries.Count == 0) prefs.DeleteKey(PendingKey);
        else prefs.SetString(PendingKey, string.Join(EntrySeparator, entries.Select(e => e.Format())));
    }

    private sealed record Entry(int Id, int Coins, AdManager.RewardDescType Desc, int? BalanceBefore)
    {
        public string Format() => string.Join(FieldSeparator, new[] { Id, Coins, (int)Desc }.Select(Number)
            .Concat(BalanceBefore is { } before ? [Number(before)] : []));

        public static Entry? Parse(string text)
        {
            var fields = text.Split(FieldSeparator);
            if (fields.Length is < 3 or > 4) return null;
            var numbers = new int[fields.Length];
            for (var i = 0; i < fields.Length; i++)
                if (!int.TryParse(fields[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i])) return null;
            if (numbers[1] <= 0 || !Enum.IsDefined((AdManager.RewardDescType)numbers[2])) return null;
            return new Entry(numbers[0], numbers[1], (AdManager.RewardDescType)numbers[2], fields.Length == 4 ? numbers[3] : null);
        }

        private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
