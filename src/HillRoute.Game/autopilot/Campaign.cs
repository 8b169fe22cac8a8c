using System.Globalization;
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// Plays the game from its start as a player would, for checking the whole loop: it presses the real
/// buttons with a simulated finger (play, a level, the garage's arrows, buy and select, next on the outcome
/// page) and lets the autopilot drive levels 1 to K in order. Between levels it buys the next truck whenever the
/// coins allow and drives the newest truck it owns. One line per level; at the end the store must hold the
/// coins, unlock and ownership string that the levels won and the trucks bought add up to.
/// </summary>
public sealed class Campaign
{
    /// <summary>How long one press, a page change or a scene change may take before the run gives up.</summary>
    private const double StepTimeout = 30;
    /// <summary>
    /// What a player presses on what comes in the way, in this order: the test games service's sign-in (after
    /// typing a name), an ad's close button, the welcome gift's claim, the rating prompt's store button once five
    /// stars are chosen, the share button, the coins-added confirmation's close.
    /// </summary>
    private static readonly string[] InterruptionAnswers = [SignIn, "Close", "ClaimButton", "RateButton", "Star5", "ShareButton", ConfirmationClose];
    private const string SignIn = "Sign in", ConfirmationClose = "CoinsAddedClose";
    private static readonly Dictionary<string, int> AnswerIndex = InterruptionAnswers.Select((name, i) => (name, i)).ToDictionary(a => a.name, a => a.i);
    /// <summary>The player name the campaign signs in with.</summary>
    public const string PlayerName = "campaign";

    private readonly HeadlessHost host;
    private readonly TextWriter output;
    private readonly int[] prices;
    private readonly int[] rewards;
    private int expectedCoins;
    private int expectedUnlocked;
    private string expectedOwnership = "";
    /// <summary>A prompt was answered whose reward and confirmation are still to come.</summary>
    private bool confirmationDue;
    /// <summary>Prompts whose reward is counted; a prompt pressed again before it has paid pays once.</summary>
    private readonly HashSet<string> rewardsCounted = new();
    /// <summary>What each interruption answer's name finds this frame, in the order of <see cref="InterruptionAnswers"/>.</summary>
    private readonly SceneObject?[] answersShown = new SceneObject?[InterruptionAnswers.Length];
    /// <summary>The hierarchy <see cref="answersShown"/> was found in; while it stands, the answers do too.</summary>
    private long answersFoundIn = -1;

    public Campaign(HeadlessHost host, TextWriter output, string contentFolder)
    {
        this.host = host;
        this.output = output;
        prices = TruckFactory.LoadCatalogue(contentFolder, host.World.Log)?.Prices() ?? [];
        rewards = new int[LevelLoader.LevelCount];
        for (var i = 0; i < rewards.Length; i++) rewards[i] = LevelLoader.Load(contentFolder, i + 1).Level?.Reward ?? 0;
    }

    private World World => host.World;

    /// <summary>Plays levels 1 to <paramref name="levels"/>; 0 when every one was won and the store adds up, 1 otherwise.</summary>
    public int Run(int levels)
    {
        World.Scenes.LoadNow(SceneNames.First);
        if (!Settle(() => World.Scenes.Current?.Name == SceneNames.MainMenu && PageHandler._instance is { ShownPage: not null }, "the menu to open")) return 1;
        expectedCoins = World.Prefs.GetInt(GameEnum.totalCoins);
        expectedUnlocked = World.Prefs.GetInt(GameEnum.levelUnlocked);
        expectedOwnership = World.Prefs.GetString(GameEnum.vehiclePurchased);
        var won = 0;
        for (var level = 1; level <= levels; level++)
        {
            var result = PlayLevel(level);
            if (result == null) break;
            output.WriteLine(result.Value.Line);
            if (!result.Value.Won) break;
            won++;
        }
        // A prompt answered after the last level pays a little later; the store is read once it has.
        Settle(() => !confirmationDue, "the last reward's confirmation");
        return Verdict(levels, won) ? 0 : 1;
    }

    private (string Line, bool Won)? PlayLevel(int level)
    {
        if (PageHandler._instance?.ShownPage?.Name == "MenuPage" && !Tap("PlayButton")) return null;
        if (!Settle(() => Shown("LevelSelectionPage"), "the level selection")) return null;
        if (!BringIntoView(level) || !Tap($"Level{level}")) return null;
        if (!Settle(() => Shown("UpgradePage"), $"the garage after level {level}")) return null;
        var truck = ChooseTruck();
        if (truck < 0 || !Tap("SelectButton")) return null;
        if (!Settle(() => World.Scenes.Current?.Name == SceneNames.InGame && World.FindFirst<InGameAutopilot>() != null, "the level scene")) return null;
        var pilot = World.FindFirst<InGameAutopilot>()!;
        host.RunUntil(() => pilot.IsDone, pilot.TimeLimit + 120f);
        var won = pilot.Won;
        if (won) Won(level);
        var line = $"{pilot.Line(level, truck + 1)}; coins {World.Prefs.GetInt(GameEnum.totalCoins)}; levelUnlocked {World.Prefs.GetInt(GameEnum.levelUnlocked)}";
        if (won && !LeaveLevel("NextButton")) return null;
        return (line, won);
    }

    private void Won(int level)
    {
        expectedCoins += rewards[level - 1];
        if (level >= expectedUnlocked) expectedUnlocked++;
    }

    /// <summary>Buys every next truck the coins allow, then browses to the newest one owned; returns its index.</summary>
    private int ChooseTruck()
    {
        var garage = Upgrade._instance!;
        while (true)
        {
            var next = garage.OwnershipString.IndexOf('0');
            if (next < 0 || next >= prices.Length || garage.totalCoins < prices[next]) break;
            if (!BrowseTo(garage, next) || !Tap("CarBuy")) return -1;
            if (!Settle(() => Upgrade.IsOwned(garage.OwnershipString, next), $"truck {next + 1} to be bought")) return -1;
            expectedCoins -= prices[next];
            expectedOwnership = Upgrade.WithOwned(expectedOwnership, next, prices.Length);
        }
        var newest = garage.OwnershipString.LastIndexOf('1');
        return BrowseTo(garage, newest) ? newest : -1;
    }

    private bool BrowseTo(Upgrade garage, int index)
    {
        while (garage.carIndex != index)
        {
            var from = garage.carIndex;
            if (!Tap(index > from ? "NextCar" : "PreviousCar")) return false;
            if (!Settle(() => garage.carIndex != from && !garage.IsChangingTruck, "the stand to change trucks")) return false;
        }
        return true;
    }

    /// <summary>Turns the level strip's groups until the level's button can be touched.</summary>
    private bool BringIntoView(int level)
    {
        // A pop-up closing over the page (a button takes a moment to act) is waited out before the strip is judged.
        if (!Settle(() => Reachable($"Level{level}") || HitsPage($"Level{level}", "LevelSelectionPage"), "the level selection to be uncovered")) return false;
        for (var turns = 0; turns < 4 && !Reachable($"Level{level}"); turns++)
        {
            var shownFirst = LevelSelection._instance!.levelsContent!.Transform.LocalPosition.X;
            var group = (int)MathF.Round(-shownFirst / LevelSelection.GroupWidth);
            if (!Tap((level - 1) / 4 > group ? "NextGroup" : "PreviousGroup")) return false;
        }
        return Reachable($"Level{level}");
    }

    private bool LeaveLevel(string button) =>
        Tap(button) && Settle(() => World.Scenes.Current?.Name == SceneNames.MainMenu && PageHandler._instance is { ShownPage: not null }, "the menu after the level");

    private bool Verdict(int levels, int won)
    {
        var coins = World.Prefs.GetInt(GameEnum.totalCoins);
        var unlocked = World.Prefs.GetInt(GameEnum.levelUnlocked);
        var owned = World.Prefs.GetString(GameEnum.vehiclePurchased);
        var adds = coins == expectedCoins && unlocked == expectedUnlocked && owned == expectedOwnership;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"campaign: {won} of {levels} levels won; coins {coins} (expected {expectedCoins}), levelUnlocked {unlocked} (expected {expectedUnlocked}), trucks owned {owned} (expected {expectedOwnership})"));
        return won == levels && adds;
    }

    // ---- the finger ----

    /// <summary>Waits until the named button can be touched, then presses and releases its centre.</summary>
    private bool Tap(string name)
    {
        if (!Settle(() => Reachable(name), $"\"{name}\" to be pressable")) { output.WriteLine($"campaign: {Blocker(name)}"); return false; }
        Press(name);
        return true;
    }

    /// <summary>Answers what is shown over the game once it can be answered, as a player would; false when nothing is.</summary>
    private bool AnswerInterruption()
    {
        FindAnswers();
        for (var i = 0; i < InterruptionAnswers.Length; i++)
        {
            var answer = InterruptionAnswers[i];
            if (!Reachable(answersShown[i])) continue;
            World.Log.Info($"Campaign: pressing \"{answer}\" on what came in the way.");
            if (answer == SignIn) TypeName(PlayerName);
            ExpectReward(answer);
            Press(answer);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Finds every answer as <see cref="World.Find"/> would (the first live, active object of that name), in one walk
    /// over the objects rather than one per answer, and only after the hierarchy changed: the run asks this every
    /// frame while it waits.
    /// </summary>
    private void FindAnswers()
    {
        if (answersFoundIn == World.HierarchyVersion) return;
        answersFoundIn = World.HierarchyVersion;
        Array.Clear(answersShown);
        var missing = answersShown.Length;
        foreach (var root in World.Roots)
            if (FindAnswersIn(root, ref missing)) return;
    }

    private bool FindAnswersIn(SceneObject obj, ref int missing)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive) return false;
        if (AnswerIndex.TryGetValue(obj.Name, out var i) && answersShown[i] == null)
        {
            answersShown[i] = obj;
            if (--missing == 0) return true;
        }
        foreach (var child in obj.Transform.Children)
            if (FindAnswersIn(child.Object, ref missing)) return true;
        return false;
    }

    /// <summary>The rating and sharing prompts pay their reward the first time only, with a confirmation after it.</summary>
    private void ExpectReward(string answer)
    {
        if (answer == ConfirmationClose) confirmationDue = false;
        var manager = AdManager.instance;
        if (manager == null) return;
        var (coins, key) = answer switch
        {
            "RateButton" => (manager.RateCoins, RatePage.IsRatedKey),
            "ShareButton" => (manager.ShareCoins, SharePage.IsSharedKey),
            _ => (0, ""),
        };
        if (coins <= 0 || World.Prefs.GetString(key, "false") == "true" || !rewardsCounted.Add(key)) return;
        expectedCoins += coins;
        confirmationDue = true;
    }

    private void TypeName(string name)
    {
        var keys = World.Input.Simulated;
        foreach (var letter in name.ToUpperInvariant())
        {
            keys.KeyDown(Key.A + (letter - 'A'));
            host.RunFrame();
            keys.KeyUp(Key.A + (letter - 'A'));
            host.RunFrame();
        }
    }

    private void Press(string name)
    {
        var input = World.Input.Simulated;
        input.Press(0, Centre(World.Find(name)!));
        host.RunFrame();
        input.Release(0);
        host.RunFrame();
    }

    private bool Reachable(string name) => Reachable(World.Find(name));

    private bool Reachable(SceneObject? target)
    {
        if (target?.Get<UiButton>() is not { Interactable: true }) return false;
        var hit = World.Ui.HitTest(Centre(target));
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Object == target) return true;
        return false;
    }

    /// <summary>Whether a press at the named element lands on the page itself rather than on something over it.</summary>
    private bool HitsPage(string name, string page)
    {
        var target = World.Find(name);
        if (target == null) return false;
        for (var t = World.Ui.HitTest(Centre(target))?.Transform; t != null; t = t.Parent)
            if (t.Object.Name == page) return true;
        return false;
    }

    /// <summary>Why a button cannot be pressed, for the give-up line: missing, switched off, or what lies over it.</summary>
    private string Blocker(string name)
    {
        var target = World.Find(name);
        if (target == null) return $"no \"{name}\" is shown";
        if (target.Get<UiButton>() is not { Interactable: true }) return $"\"{name}\" does not take presses";
        var hit = World.Ui.HitTest(Centre(target));
        if (hit == null) return $"nothing takes a press at \"{name}\"";
        var path = hit.Name;
        for (var t = hit.Transform.Parent; t != null; t = t.Parent) path = $"{t.Object.Name}/{path}";
        return $"\"{path}\" lies over \"{name}\"";
    }

    private bool Shown(string page) => PageHandler._instance?.ShownPage?.Name == page;

    /// <summary>Runs until <paramref name="condition"/> holds, answering what comes in the way meanwhile (an ad, a reward pop-up).</summary>
    private bool Settle(Func<bool> condition, string what)
    {
        if (host.RunUntil(() => condition() || (AnswerInterruption() && condition()), StepTimeout)) return true;
        output.WriteLine($"campaign: gave up waiting for {what}.");
        return false;
    }

    private static Vector2 Centre(SceneObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.Get<UiRect>()!.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) / 2f;
    }
}
