using HillRoute.Engine;

namespace HillRoute.Game;

/// <summary>
/// The five-star rating prompt. Four or five stars offer the store page, which pays <see cref="AdManager.RateCoins"/>
/// two seconds later with a confirmation; one to three stars a plain thank-you. Either way the player has rated
/// and is not asked again. Only the first rating pays, however the prompt was opened again afterwards.
/// </summary>
public sealed class RatePage : RewardPage<RatePage>
{
    public delegate void RateSuccessCheck();

    public const string IsRatedKey = "IsRated";
    private const float RewardDelay = 2f;

    /// <summary>Raised when the player finishes the prompt with either button.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public SceneObject? PopUp, RateBtn, ThankYouBtn;
    /// <summary>The five lit stars in order; star i is lit by showing entry i.</summary>
    public SceneObject[] FillStars = [];
    public UiText? Desc;

    /// <summary>How many stars are lit.</summary>
    public int LitStars => FillStars.Count(star => star.ActiveSelf);

    public static bool IsRated(Prefs prefs) => prefs.GetString(IsRatedKey, "false") == "true";

    /// <summary>Keys 1 to 5 choose stars and Enter presses the button that shows, for players on the keyboard.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!World.Ui.KeysReach(this)) return;
        var input = World.Input;
        for (var stars = 1; stars <= FillStars.Length; stars++)
            if (input.WasKeyPressed(Key.Zero + stars)) StarClick(stars);
        if (!input.WasKeyPressed(Key.Enter) && !input.WasKeyPressed(Key.KeypadEnter)) return;
        if (RateBtn is { ActiveSelf: true }) RateClick();
        else if (ThankYouBtn is { ActiveSelf: true }) ThankYouClick();
    }

    public void Open()
    {
        Object.SetActive(true);
        foreach (var star in FillStars) star.SetActive(false);
        Visibility.Show(ThankYouBtn, false);
        Visibility.Show(RateBtn, false);
        if (Desc != null && AdManager.instance is { RateDesc.Length: > 0 } manager) Desc.Text = manager.RateDesc;
        PopUpMotion.DropIn(PopUp);
    }

    public void StarClick(int StarCount)
    {
        Visibility.Show(RateBtn, false);
        Visibility.Show(ThankYouBtn, false);
        for (var i = 0; i < FillStars.Length; i++) FillStars[i].SetActive(i < StarCount);
        Visibility.Show(StarCount > 3 ? RateBtn : ThankYouBtn, true);
    }

    public void ThankYouClick()
    {
        World.Prefs.SetString(IsRatedKey, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void RateClick()
    {
        var manager = AdManager.instance;
        // The rating is given on the store page: one that cannot open (no browser) rated nothing, so nothing is paid
        // and the prompt may come again.
        if (LiveInstance.Is(manager) && !World.App.OpenLink(manager!.Links.StoreDetailsFor(GameIdentity.PackageId)))
        {
            World.Log.Warning("The store page could not be opened: not rated.");
            Close();
            return;
        }
        var firstRating = !IsRated(World.Prefs);
        World.Prefs.SetString(IsRatedKey, "true");
        if (LiveInstance.Is(manager))
        {
            if (!firstRating) World.Log.Info("Rated before: the rating reward was paid then.");
            else if (manager!.RateCoins > 0) manager.AddCoinsWithDelay(RewardDelay, manager.RateCoins, AdManager.RewardDescType.Rating);
        }
        RateSuccessCallBack?.Invoke();
        Close();
    }
}
